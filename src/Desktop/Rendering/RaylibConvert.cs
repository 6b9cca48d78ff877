using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Rendering;

/// Conversions between the engine's types and raylib's.
static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// The engine multiplies row vectors (translation in the fourth row); raylib multiplies column
    /// vectors (translation in the fourth column).
    public static Matrix4x4 ToRaylib(this in Matrix4x4 m) => Matrix4x4.Transpose(m);
}

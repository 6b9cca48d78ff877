using System.Numerics;

namespace Cellblock.Desktop.Rendering;

/// The per-frame inputs of the lit shader: the light's travel direction and colour × intensity,
/// ambient light, the eye, and fog as (start, end, 1 when on).
readonly record struct FrameLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector3 fogRange);

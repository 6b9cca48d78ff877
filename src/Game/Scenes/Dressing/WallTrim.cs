using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Dressing;

/// The institution's paint on a level's wall: a dark dado band to waist height under a yellow
/// stripe, wrapped round the wall a hair proud of its faces, and caged lamps along both faces of a
/// long wall. It has no collider of its own.
public static class WallTrim
{
    const float DadoHeight = 1.1f;
    const float StripeHeight = 0.08f;
    const float Proud = 0.012f;
    static readonly Color Dado = new(0.36f, 0.42f, 0.38f);
    /// Caged lamps hang on both faces of a wall this far apart, this high.
    const float LampSpacing = 6f;
    const float LampHeight = 2.8f;
    static readonly Color Stripe = new(0.78f, 0.62f, 0.2f);

    /// Paints the wall `wall`, of `size`, whose centre is its object's origin.
    public static void Add(GameObject wall, Vector3 size)
    {
        var wrap = new Vector3(size.X + Proud * 2, 0, size.Z + Proud * 2);
        float bottom = -size.Y / 2;
        var mesh = new PropMesh()
            .Box(new Vector3(0, bottom + DadoHeight / 2, 0), wrap with { Y = DadoHeight }, Dado)
            .Box(new Vector3(0, bottom + DadoHeight + StripeHeight / 2, 0), wrap with { Y = StripeHeight }, Stripe);
        Lamps(mesh, size);
        PropMesh.Place(wall, mesh.Build("WallTrim"), Vector3.Zero);
    }

    static void Lamps(PropMesh mesh, Vector3 size)
    {
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z, half = (alongX ? size.Z : size.X) / 2;
        int count = (int)(length / LampSpacing);
        float y = LampHeight - size.Y / 2;
        for (int i = 0; i < count; i++)
        {
            float along = (i - (count - 1) / 2f) * LampSpacing;
            foreach (float side in new[] { -1f, 1f })
            {
                float out1 = side * (half + 0.08f), out2 = side * (half + 0.15f);
                Vector3 At(float a, float o) => alongX ? new(a, y, o) : new(o, y, a);
                var box = alongX ? new Vector3(0.5f, 0.14f, 0.16f) : new Vector3(0.16f, 0.14f, 0.5f);
                var glow = alongX ? new Vector3(0.42f, 0.08f, 0.1f) : new Vector3(0.1f, 0.08f, 0.42f);
                mesh.Box(At(along, out1), box, PropColors.DarkSteel).Box(At(along, out2), glow, PropColors.LampLit);
            }
        }
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using static Cellblock.Game.Scenes.Dressing.PropColors;

namespace Cellblock.Game.Scenes.Dressing;

/// The street's props, in a frame whose X runs along the road and whose Z = 0 is its middle line:
/// a stretch of kerbs, pavement and edge lines, a lamp post, and building fronts facing the road.
public static class StreetProps
{
    public const float StretchLength = 10f;
    const float RoadHalfWidth = 3f;
    const float PavementWidth = 3.8f;

    static readonly Lazy<Mesh> s_stretch = new(() =>
    {
        var m = new PropMesh();
        foreach (float side in new[] { -1f, 1f })
        {
            m.Box(new(0, 0.07f, side * (RoadHalfWidth + 0.12f)), new(StretchLength, 0.14f, 0.24f), Kerb)
             .Box(new(0, 0.025f, side * (RoadHalfWidth - 0.25f)), new(StretchLength, 0.02f, 0.12f), Marking);
            // Paving slabs in two shades so that the joints show.
            for (int i = 0; i < 5; i++)
                m.Box(new(-StretchLength / 2 + 1f + i * 2f, 0.025f, side * (RoadHalfWidth + 0.24f + PavementWidth / 2)),
                    new(1.96f, 0.05f, PavementWidth), i % 2 == 0 ? Pavement : Kerb);
        }
        return m.Build("StreetStretch");
    });

    /// A lamp post standing at its foot, its arm reaching over the road towards -Z.
    static readonly Lazy<Mesh> s_lamp = new(() => new PropMesh()
        .Post(Vector3.Zero, 0.09f, 5.2f, DarkSteel)
        .Box(new(0, 5.15f, -0.7f), new(0.08f, 0.08f, 1.4f), DarkSteel)
        .Box(new(0, 5.05f, -1.35f), new(0.3f, 0.14f, 0.5f), DarkSteel)
        .Box(new(0, 4.97f, -1.35f), new(0.24f, 0.02f, 0.42f), LampLit)
        .Build("LampPost"));

    static readonly Color[] FrontColors = [new(0.55f, 0.38f, 0.3f), new(0.62f, 0.58f, 0.5f), new(0.4f, 0.44f, 0.46f)];

    /// Building fronts, one per colour, each 10 wide, their back in z = 0, facing +Z: windows on two
    /// floors, a door and a shop sign.
    static readonly Lazy<Mesh[]> s_fronts = new(() => FrontColors.Select((color, n) =>
    {
        var m = new PropMesh()
            .Box(new(0, 4f, 0.15f), new(StretchLength, 8f, 0.3f), color)
            .Box(new(0, 8.1f, 0.25f), new(StretchLength, 0.3f, 0.5f), Pier)
            .Box(new(0, 3f, 0.35f), new(StretchLength, 0.5f, 0.1f), n == 1 ? Hazard : Sheet)
            .Box(new(-3.2f, 1.2f, 0.31f), new(1.2f, 2.4f, 0.04f), CellDark)
            .Box(new(1.5f, 1.4f, 0.31f), new(4.5f, 1.8f, 0.04f), Glass);
        for (int floor = 0; floor < 2; floor++)
            for (float x = -3.75f; x < 4f; x += 2.5f)
                m.Box(new(x, 4.6f + floor * 2f, 0.31f), new(1.2f, 1.2f, 0.04f), Glass).Box(new(x, 3.95f + floor * 2f, 0.36f), new(1.4f, 0.1f, 0.12f), Pier);
        return m.Build("BuildingFront" + n);
    }).ToArray());

    public static Mesh Stretch => s_stretch.Value;
    public static Mesh LampPost => s_lamp.Value;
    public static IReadOnlyList<Mesh> BuildingFronts => s_fronts.Value;
}

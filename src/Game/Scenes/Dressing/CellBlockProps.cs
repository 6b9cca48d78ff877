using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using static Cellblock.Game.Scenes.Dressing.PropColors;

namespace Cellblock.Game.Scenes.Dressing;

/// The cell block's props, each standing with its back on a wall in the plane z = 0 and reaching
/// into +Z: barred cell fronts with a bunk and a toilet, the upper tier's gallery, pipe runs,
/// canteen tables and counter, and the guards' desks, lockers and monitors.
public static class CellBlockProps
{
    /// Width of one cell front along the wall, and the height of a tier.
    public const float CellWidth = 2.8f;
    public const float TierHeight = 3.4f;
    /// How far a cell front stands out of the wall.
    public const float CellDepth = 0.5f;
    public const float PipeLength = 10f;

    static readonly Lazy<Mesh> s_cell = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 1.5f, 0.02f), new(2.6f, 3f, 0.04f), CellDark)
            .Box(new(0, 0.01f, 0.25f), new(2.6f, 0.02f, 0.46f), CellDark)
            // A bunk hung from the back wall, a toilet in the corner.
            .Box(new(-0.3f, 0.55f, 0.22f), new(1.8f, 0.1f, 0.38f), Steel)
            .Box(new(-0.2f, 0.64f, 0.22f), new(1.5f, 0.08f, 0.36f), Blanket)
            .Box(new(-1.05f, 0.65f, 0.22f), new(0.3f, 0.1f, 0.34f), Sheet)
            .Box(new(0.95f, 0.2f, 0.2f), new(0.34f, 0.4f, 0.34f), Porcelain)
            .Box(new(0.95f, 0.42f, 0.2f), new(0.4f, 0.04f, 0.4f), Porcelain)
            .Box(new(0.95f, 0.62f, 0.05f), new(0.36f, 0.4f, 0.08f), Porcelain)
            // Piers between cells and the lintel.
            .Box(new(-1.35f, 1.6f, 0.25f), new(0.1f, 3.2f, 0.5f), Pier)
            .Box(new(1.35f, 1.6f, 0.25f), new(0.1f, 3.2f, 0.5f), Pier)
            .Box(new(0, 3.1f, 0.25f), new(2.8f, 0.2f, 0.5f), Pier)
            .Box(new(0, 2.86f, 0.5f), new(0.36f, 0.14f, 0.02f), Sheet);
        for (float x = -1.14f; x <= 1.15f; x += 0.163f)
            m.Box(new(x, 1.5f, 0.46f), new(0.035f, 3f, 0.035f), Steel);
        foreach (float y in new[] { 0.08f, 1.1f, 2.05f, 2.95f })
            m.Box(new(0, y, 0.46f), new(2.6f, 0.07f, 0.06f), DarkSteel);
        // The sliding door's frame and its lock.
        m.Box(new(0.62f, 1.5f, 0.47f), new(0.08f, 3f, 0.08f), DarkSteel)
         .Box(new(-0.5f, 1.5f, 0.47f), new(0.08f, 3f, 0.08f), DarkSteel)
         .Box(new(0.52f, 1.15f, 0.51f), new(0.12f, 0.22f, 0.06f), DarkSteel);
        return m.Build("CellFront");
    });

    static readonly Lazy<Mesh> s_gallery = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, TierHeight - 0.1f, 0.85f), new(CellWidth, 0.2f, 1.7f), Pier)
            .Box(new(0, TierHeight + 0.06f, 1.65f), new(CellWidth, 0.12f, 0.04f), Hazard)
            .Box(new(0, TierHeight + 1.05f, 1.65f), new(CellWidth, 0.06f, 0.06f), Steel)
            .Box(new(0, TierHeight + 0.55f, 1.65f), new(CellWidth, 0.04f, 0.04f), Steel)
            .Post(new(-CellWidth / 2 + 0.05f, TierHeight, 1.65f), 0.03f, 1.05f, Steel, 6)
            .Post(new(0, TierHeight, 1.65f), 0.025f, 1.05f, Steel, 6);
        // Brackets under the walkway.
        m.Box(new(0, TierHeight - 0.45f, 0.4f), new(0.12f, 0.5f, 0.8f), DarkSteel);
        return m.Build("Gallery");
    });

    static readonly Lazy<Mesh> s_pipes = new(() =>
    {
        var m = new PropMesh()
            .Bar(new(0, 0, 0.18f), 0.09f, PipeLength, PipeGreen)
            .Bar(new(0, 0.22f, 0.16f), 0.06f, PipeLength, PipeRust)
            .Bar(new(0, -0.2f, 0.12f), 0.04f, PipeLength, Steel);
        for (float x = -PipeLength / 2 + 1.25f; x < PipeLength / 2; x += 2.5f)
            m.Box(new(x, 0, 0.14f), new(0.06f, 0.6f, 0.28f), DarkSteel);
        return m.Build("Pipes");
    });

    /// A long table along the wall with a bench on its open side and trays set out.
    static readonly Lazy<Mesh> s_table = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 0.76f, 0.5f), new(2.6f, 0.06f, 0.8f), Tabletop)
            .Box(new(0, 0.44f, 1.25f), new(2.6f, 0.06f, 0.32f), Tabletop);
        foreach (float x in new[] { -1.1f, 1.1f })
            m.Box(new(x, 0.37f, 0.5f), new(0.08f, 0.74f, 0.6f), DarkSteel).Box(new(x, 0.21f, 1.25f), new(0.08f, 0.42f, 0.08f), DarkSteel);
        foreach (float x in new[] { -0.8f, 0.05f, 0.9f })
            m.Box(new(x, 0.8f, 0.65f), new(0.4f, 0.03f, 0.3f), Steel).Box(new(x - 0.05f, 0.83f, 0.62f), new(0.16f, 0.04f, 0.14f), Food).Box(new(x + 0.1f, 0.83f, 0.7f), new(0.1f, 0.04f, 0.1f), Greens);
        return m.Build("CanteenTable");
    });

    /// The serving counter: a steel front, food pans behind a sneeze guard, a menu board above.
    static readonly Lazy<Mesh> s_counter = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 0.5f, 0.45f), new(4f, 1f, 0.9f), Steel)
            .Box(new(0, 1.02f, 0.45f), new(4.1f, 0.04f, 0.95f), Porcelain)
            .Box(new(0, 0.45f, 0.91f), new(4f, 0.06f, 0.02f), DarkSteel)
            .Box(new(0, 1.45f, 0.6f), new(3.8f, 0.03f, 0.5f), Glass)
            .Box(new(0, 2.4f, 0.03f), new(2.4f, 0.8f, 0.06f), CellDark)
            .Box(new(0, 2.6f, 0.07f), new(2f, 0.08f, 0.02f), Sheet)
            .Box(new(0, 2.35f, 0.07f), new(1.6f, 0.06f, 0.02f), Sheet);
        foreach (float x in new[] { -1.5f, -0.5f, 0.5f, 1.5f })
        {
            m.Box(new(x, 1.06f, 0.45f), new(0.8f, 0.06f, 0.5f), DarkSteel).Box(new(x, 1.1f, 0.45f), new(0.7f, 0.03f, 0.4f), x < 0 ? Food : Greens);
            m.Post(new(x + 0.5f, 1.04f, 0.8f), 0.015f, 0.42f, Steel, 4);
        }
        return m.Build("ServingCounter");
    });

    /// A guard's desk with two monitors, a keyboard and a chair pushed in.
    static readonly Lazy<Mesh> s_desk = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 0.74f, 0.4f), new(1.8f, 0.05f, 0.75f), Wood)
            .Box(new(-0.7f, 0.37f, 0.4f), new(0.4f, 0.72f, 0.7f), Steel)
            .Box(new(0.86f, 0.37f, 0.4f), new(0.05f, 0.72f, 0.7f), Steel)
            .Box(new(0, 0.8f, 0.5f), new(0.45f, 0.03f, 0.16f), CellDark)
            .Box(new(0, 0.5f, 1.05f), new(0.45f, 0.06f, 0.45f), CellDark)
            .Box(new(0, 0.8f, 1.25f), new(0.45f, 0.55f, 0.05f), CellDark)
            .Post(new(0, 0, 1.05f), 0.03f, 0.48f, Steel, 6);
        foreach (float x in new[] { -0.3f, 0.3f })
            m.Box(new(x, 1.05f, 0.2f), new(0.5f, 0.34f, 0.05f), CellDark).Box(new(x, 1.05f, 0.23f), new(0.44f, 0.28f, 0.01f), Screen).Box(new(x, 0.82f, 0.18f), new(0.06f, 0.12f, 0.06f), CellDark);
        return m.Build("GuardDesk");
    });

    /// A row of four lockers.
    static readonly Lazy<Mesh> s_lockers = new(() =>
    {
        var m = new PropMesh().Box(new(0, 0.05f, 0.25f), new(2.1f, 0.1f, 0.48f), DarkSteel);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.78f + i * 0.52f;
            m.Box(new(x, 1f, 0.25f), new(0.5f, 1.8f, 0.5f), Locker)
             .Box(new(x + 0.15f, 1f, 0.51f), new(0.04f, 0.14f, 0.03f), Steel);
            for (int s = 0; s < 3; s++) m.Box(new(x, 1.6f + s * 0.06f, 0.505f), new(0.3f, 0.025f, 0.01f), CellDark);
        }
        return m.Build("Lockers");
    });

    /// A bank of camera monitors on the wall over a console.
    static readonly Lazy<Mesh> s_monitors = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 0.45f, 0.35f), new(2.6f, 0.9f, 0.7f), DarkSteel)
            .Box(new(0, 0.92f, 0.4f), new(2.6f, 0.04f, 0.6f), Steel)
            .Box(new(0, 0.95f, 0.5f), new(1.2f, 0.02f, 0.2f), CellDark);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 4; col++)
            {
                var at = new Vector3(-0.96f + col * 0.64f, 1.45f + row * 0.48f, 0.06f);
                m.Box(at, new(0.6f, 0.44f, 0.1f), CellDark).Box(at + new Vector3(0, 0, 0.055f), new(0.52f, 0.36f, 0.01f), (row + col) % 3 == 0 ? Greens : Screen);
            }
        return m.Build("MonitorBank");
    });

    /// A tall barred window high in a wall, its sill at y = 0, with the grey day behind it.
    static readonly Lazy<Mesh> s_window = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 0.9f, 0.02f), new(2.2f, 1.8f, 0.04f), new Color(0.62f, 0.68f, 0.74f))
            .Box(new(0, -0.05f, 0.12f), new(2.5f, 0.1f, 0.24f), Pier)
            .Box(new(0, 1.85f, 0.08f), new(2.5f, 0.1f, 0.16f), Pier)
            .Box(new(0, 0.9f, 0.1f), new(2.2f, 0.06f, 0.05f), DarkSteel);
        for (float x = -0.9f; x <= 0.91f; x += 0.3f) m.Box(new(x, 0.9f, 0.1f), new(0.05f, 1.8f, 0.05f), DarkSteel);
        return m.Build("HighWindow");
    });

    public static Mesh Cell => s_cell.Value;
    public static Mesh HighWindow => s_window.Value;
    public static Mesh Gallery => s_gallery.Value;
    public static Mesh Pipes => s_pipes.Value;
    public static Mesh CanteenTable => s_table.Value;
    public static Mesh ServingCounter => s_counter.Value;
    public static Mesh GuardDesk => s_desk.Value;
    public static Mesh Lockers => s_lockers.Value;
    public static Mesh MonitorBank => s_monitors.Value;
}

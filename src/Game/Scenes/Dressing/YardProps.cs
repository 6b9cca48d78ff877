using Cellblock.Platform.Engine.Rendering;
using static Cellblock.Game.Scenes.Dressing.PropColors;

namespace Cellblock.Game.Scenes.Dressing;

/// The yard's props: chain-link fence with barbed wire to stand on the outer wall, the cabin and
/// searchlight that crown a watchtower, floodlight masts, and the main gate with its guard booth.
/// Wall props stand with their back in z = 0 and reach into +Z, like the cell block's.
public static class YardProps
{
    public const float FenceLength = 12f;
    const float FenceHeight = 2.2f;
    const float MeshStep = 0.75f;
    const float CoilStep = 0.4f;

    /// A stretch of fence standing on its foot (the wall top): posts leaning in at the top, rails, and
    /// a coil of barbed wire along the top.
    static readonly Lazy<Mesh> s_fence = new(() =>
    {
        var m = new PropMesh();
        float half = FenceLength / 2;
        for (float x = -half; x < half; x += 3f)
        {
            m.Post(new(x, 0, 0), 0.05f, FenceHeight, DarkSteel, 6)
             .Box(new(x, FenceHeight + 0.25f, 0.18f), new(0.06f, 0.6f, 0.06f), DarkSteel);
        }
        m.Box(new(0, FenceHeight, 0), new(FenceLength, 0.05f, 0.05f), Steel)
         .Box(new(0, 0.05f, 0), new(FenceLength, 0.04f, 0.04f), Steel);
        // The wire's coil, as a zigzag of short strands along the top.
        for (float x = -half; x < half; x += CoilStep)
        {
            float lean = ((int)MathF.Round((x + half) / CoilStep) & 1) == 0 ? 35f : -35f;
            m.Box(new(x, FenceHeight + 0.35f, 0.1f), new(0.015f, 0.5f, 0.015f), Steel, yaw: lean, roll: lean);
        }
        m.Box(new(0, FenceHeight + 0.35f, 0.1f), new(FenceLength, 0.015f, 0.015f), DarkSteel);
        return m.Build("Fence");
    });

    /// The chain link hung on a stretch of fence: diagonal wires both ways give its diamonds.
    static readonly Lazy<Mesh> s_chainLink = new(() =>
    {
        var m = new PropMesh();
        float half = FenceLength / 2;
        float diagonal = FenceHeight * MathF.Sqrt(2);
        for (float x = -half; x < half; x += MeshStep)
        {
            m.Box(new(x + FenceHeight / 2, FenceHeight / 2, 0.02f), new(0.015f, diagonal, 0.015f), Steel, roll: 45f);
            m.Box(new(x + FenceHeight / 2, FenceHeight / 2, -0.02f), new(0.015f, diagonal, 0.015f), Steel, roll: -45f);
        }
        return m.Build("ChainLink");
    });

    /// The watch cabin on a tower's 4 by 4 top: floor, walls to waist height, window band, roof,
    /// railing and a searchlight on the roof aimed along +Z.
    static readonly Lazy<Mesh> s_cabin = new(() =>
    {
        var m = new PropMesh()
            .Box(new(0, 0.1f, 0), new(5.4f, 0.2f, 5.4f), Pier)
            .Box(new(0, 2.75f, 0), new(5.8f, 0.25f, 5.8f), DarkSteel)
            .Box(new(0, 3f, 0), new(3f, 0.25f, 3f), DarkSteel);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Box(new(s * 2.2f, 0.75f, 0), new(0.2f, 1.1f, 4.6f), Pier)
             .Box(new(0, 0.75f, s * 2.2f), new(4.6f, 1.1f, 0.2f), Pier)
             .Box(new(s * 2.2f, 1.85f, 0), new(0.08f, 1.1f, 4.4f), Glass)
             .Box(new(0, 1.85f, s * 2.2f), new(4.4f, 1.1f, 0.08f), Glass)
             .Box(new(s * 2.65f, 1.2f, 0), new(0.05f, 0.05f, 5.3f), Steel)
             .Box(new(0, 1.2f, s * 2.65f), new(5.3f, 0.05f, 0.05f), Steel);
            foreach (float t in new[] { -1f, 1f }) m.Post(new(s * 2.2f, 0.2f, t * 2.2f), 0.1f, 2.45f, DarkSteel, 6);
        }
        m.Post(new(0, 3.1f, 0), 0.08f, 0.5f, DarkSteel, 6)
         .Box(new(0, 3.75f, 0.1f), new(0.6f, 0.6f, 0.9f), DarkSteel)
         .Box(new(0, 3.75f, 0.56f), new(0.5f, 0.5f, 0.04f), LampLit);
        return m.Build("WatchCabin");
    });

    /// A floodlight mast: a pole with a bar of three lamps at the top, aimed along +Z.
    static readonly Lazy<Mesh> s_flood = new(() =>
    {
        var m = new PropMesh()
            .Post(new(0, 0, 0.4f), 0.14f, 9f, Steel)
            .Box(new(0, 9f, 0.6f), new(2.4f, 0.12f, 0.12f), DarkSteel);
        foreach (float x in new[] { -0.9f, 0f, 0.9f })
            m.Box(new(x, 9.25f, 0.7f), new(0.6f, 0.45f, 0.3f), DarkSteel).Box(new(x, 9.22f, 0.86f), new(0.5f, 0.36f, 0.03f), LampLit);
        return m.Build("Floodlight");
    });

    /// The main gate: two concrete posts, a lintel with a hazard stripe, and a barred steel leaf.
    static readonly Lazy<Mesh> s_gate = new(() =>
    {
        var m = new PropMesh()
            .Box(new(-4.6f, 3.5f, 0.5f), new(1.2f, 7f, 1f), Pier)
            .Box(new(4.6f, 3.5f, 0.5f), new(1.2f, 7f, 1f), Pier)
            .Box(new(0, 6.4f, 0.5f), new(10.4f, 1.2f, 1f), Pier)
            .Box(new(0, 5.75f, 1.02f), new(8f, 0.2f, 0.04f), Hazard)
            .Box(new(0, 2.75f, 0.02f), new(8f, 5.5f, 0.04f), CellDark)
            .Box(new(0, 0.15f, 0.25f), new(8f, 0.3f, 0.3f), DarkSteel)
            .Box(new(0, 5.4f, 0.25f), new(8f, 0.2f, 0.3f), DarkSteel)
            .Box(new(0, 2.75f, 0.25f), new(0.15f, 5.5f, 0.3f), DarkSteel);
        for (float x = -3.8f; x <= 3.81f; x += 0.4f) m.Box(new(x, 2.75f, 0.25f), new(0.07f, 5.2f, 0.07f), Steel);
        foreach (float y in new[] { 1.5f, 3.5f }) m.Box(new(0, y, 0.25f), new(8f, 0.12f, 0.14f), DarkSteel);
        return m.Build("MainGate");
    });

    /// The guard booth beside the gate, its back on the wall.
    static readonly Lazy<Mesh> s_booth = new(() => new PropMesh()
        .Box(new(0, 0.5f, 1f), new(2.2f, 1f, 2f), Pier)
        .Box(new(0, 1.55f, 1f), new(2.1f, 1.1f, 1.9f), Glass)
        .Box(new(0, 2.2f, 1f), new(2.2f, 0.2f, 2f), Pier)
        .Box(new(0, 2.45f, 1f), new(2.6f, 0.15f, 2.4f), DarkSteel)
        .Box(new(1.15f, 1.55f, 1f), new(0.1f, 1.1f, 0.1f), Pier)
        .Box(new(-1.15f, 1.55f, 1f), new(0.1f, 1.1f, 0.1f), Pier)
        .Build("GuardBooth"));

    /// A stretch of the yellow line painted on the ground inside the wall, where inmates may not go.
    static readonly Lazy<Mesh> s_deadLine = new(() => new PropMesh()
        .Box(new(0, 0.012f, 0), new(FenceLength, 0.02f, 0.25f), Hazard)
        .Build("DeadLine"));

    /// A basketball court's lines, 14 by 26, painted on the ground, with a hoop on a post behind
    /// each end line.
    static readonly Lazy<Mesh> s_court = new(() =>
    {
        const float w = 14f, l = 26f, t = 0.12f, y = 0.012f;
        var m = new PropMesh()
            .Box(new(-w / 2, y, 0), new(t, 0.02f, l), Marking).Box(new(w / 2, y, 0), new(t, 0.02f, l), Marking)
            .Box(new(0, y, -l / 2), new(w, 0.02f, t), Marking).Box(new(0, y, l / 2), new(w, 0.02f, t), Marking)
            .Box(new(0, y, 0), new(w, 0.02f, t), Marking);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            m.Box(new(MathF.Sin(a) * 1.8f, y, MathF.Cos(a) * 1.8f), new(0.72f, 0.02f, t), Marking, yaw: a * (180f / MathF.PI));
        }
        foreach (float end in new[] { -1f, 1f })
        {
            m.Box(new(0, y, end * (l / 2 - 2.9f)), new(3.6f, 0.02f, t), Marking)
             .Box(new(-1.8f, y, end * (l / 2 - 1.45f)), new(t, 0.02f, 2.9f), Marking)
             .Box(new(1.8f, y, end * (l / 2 - 1.45f)), new(t, 0.02f, 2.9f), Marking)
             .Post(new(0, 0, end * (l / 2 + 0.8f)), 0.08f, 3.3f, DarkSteel)
             .Box(new(0, 3.4f, end * (l / 2 + 0.65f)), new(1.8f, 1.05f, 0.06f), Sheet)
             .Box(new(0, 3.05f, end * (l / 2 + 0.3f)), new(0.45f, 0.03f, 0.45f), Hazard);
        }
        return m.Build("Court");
    });

    public static Mesh DeadLine => s_deadLine.Value;
    public static Mesh Court => s_court.Value;
    public static Mesh Fence => s_fence.Value;
    public static Mesh ChainLink => s_chainLink.Value;
    public static Mesh WatchCabin => s_cabin.Value;
    public static Mesh Floodlight => s_flood.Value;
    public static Mesh MainGate => s_gate.Value;
    public static Mesh GuardBooth => s_booth.Value;
}

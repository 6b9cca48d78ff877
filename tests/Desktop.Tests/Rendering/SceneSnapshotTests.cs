using System.Numerics;
using System.Runtime.InteropServices;
using Cellblock.Desktop.Bench;
using Cellblock.Desktop.Rendering;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;
using Texture = Cellblock.Platform.Engine.Rendering.Texture;

namespace Cellblock.Desktop.Tests.Rendering;

/// The window draws the frame captured at the end of the one before while the world steps the next
/// on another core. These hold, without a window, that what is drawn then is the frame a world
/// stepped frame by frame on one thread shows at the same frame, whole: nothing of the step that
/// runs meanwhile gets into it.
public class SceneSnapshotTests
{
    const double Frame = 1.0 / 60;
    const int Frames = 90;

    /// Stands in for the graphics card: every texture gets a number of its own, every chunk's mesh
    /// the counts it would be uploaded with.
    sealed class Uploads : ISceneUploads
    {
        readonly Dictionary<Texture, uint> _ids = new(ReferenceEqualityComparer.Instance);

        public Texture2D Texture(Texture texture)
        {
            if (!_ids.TryGetValue(texture, out var id)) _ids[texture] = id = (uint)_ids.Count + 1;
            return new Texture2D { Id = id, Width = texture.width, Height = texture.height };
        }

        public void AddChunk(StaticChunk chunk, Vector3 eye, in DrawMaterial material, bool perVertex, List<SceneSnapshot.ChunkDraw> into)
        {
            foreach (var mesh in chunk.meshes)
                into.Add(new SceneSnapshot.ChunkDraw(new Raylib_cs.Mesh { VertexCount = mesh.vertexCount, TriangleCount = mesh.triangleCount }, material, perVertex));
        }

        public void Palettes(IReadOnlyList<Platform.Engine.Color[]> rows) { }

        public void PlaceTexts(IReadOnlyList<TextMesh> texts, List<TextMeshPainter.Quad> quads, Vector3 eye)
        {
            quads.Clear();
            foreach (var t in texts)
            {
                var at = t.transform.position;
                quads.Add(new TextMeshPainter.Quad(0, at, at, at, at, default));
            }
        }

        public void TooLarge(Platform.Engine.Rendering.Mesh mesh) { }
    }

    readonly Uploads _uploads = new();

    /// What the window's capture reads of `world` for its main camera.
    void Capture(SceneSnapshot snapshot, World world)
    {
        world.rendering.staticBatches.Rebuild();
        var camera = world.rendering.mainCamera!;
        snapshot.Capture(world, camera, camera.aspect, world.screen.height, _uploads);
    }

    /// Everything a snapshot draws, as one number.
    static int Print(SceneSnapshot s)
    {
        var h = new HashCode();
        void Add<T>(ReadOnlySpan<T> span) where T : struct => h.AddBytes(MemoryMarshal.AsBytes(span));
        h.Add(s.view);
        h.Add(s.projection);
        h.Add(s.lighting);
        h.Add(s.clearColor);
        h.Add(s.skyRows);
        h.Add(s.lampCount);
        Add<Vector4>(s.lampPlaces);
        Add<Vector3>(s.lampColors);
        foreach (var c in s.chunks) h.Add((c.mesh.VertexCount, c.mesh.TriangleCount, c.material, c.perVertex));
        Add(s.merged.positions);
        Add(s.merged.normals);
        Add(s.merged.colors);
        Add(s.merged.uv);
        Add(s.merged.indices);
        var draws = s.merged.draws;
        for (int i = 0; i < draws.Length; i++) h.Add((draws[i].firstVertex, draws[i].vertexCount, draws[i].firstIndex, draws[i].indexCount, s.mergedMaterials[i]));
        Add(s.cards.positions);
        Add(s.cards.uv);
        Add(s.cards.colors);
        Add(s.cardOrder.indices);
        foreach (var t in s.texts) h.Add(t);
        h.Add(s.stats.objects);
        h.Add(s.stats.culled);
        return h.ToHashCode();
    }

    [Fact]
    public void What_is_drawn_while_the_next_frame_steps_beside_is_the_frame_a_world_stepped_on_one_thread_shows()
    {
        var alone = BenchScenes.Crowd(50);
        var beside = BenchScenes.Crowd(50);
        var aloneShot = new SceneSnapshot();
        var besideShot = new SceneSnapshot();
        using var worker = new StepWorker();
        var shown = new List<int>();

        // The window's first frame steps, then captures, on its own thread.
        beside.Step(Frame);
        Capture(besideShot, beside);
        alone.Step(Frame);
        Capture(aloneShot, alone);
        shown.Add(Print(aloneShot));
        for (int frame = 2; frame <= Frames; frame++)
        {
            worker.Start(beside, Frame);
            // The frame before, drawn while this one steps.
            int drawn = Print(besideShot);
            worker.Join();
            Assert.Equal(shown[^1], drawn);
            // Drawn again once the step is over (a screenshot), it is still the same.
            Assert.Equal(drawn, Print(besideShot));
            Capture(besideShot, beside);

            alone.Step(Frame);
            Capture(aloneShot, alone);
            shown.Add(Print(aloneShot));
        }
        Assert.Equal(shown[^1], Print(besideShot));
        // The fight moves: frame after frame shows something else, so the same prints say something.
        Assert.True(shown.Distinct().Count() > Frames * 3 / 4, $"only {shown.Distinct().Count()} different frames of {Frames}");
        Assert.True(besideShot.moving.instanceCount > 200, $"{besideShot.moving.instanceCount} moving parts in view");
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Desktop.Rendering;

/// One camera's view of a world made ready to draw while the world stood still: the camera's
/// matrices, the sky, the light and lamps, the static meshes in view, the moving ones merged, the
/// cards and the texts, in values and in uploads the renderer owns. Drawing it reads nothing of the
/// world, so the world can step on another core meanwhile, and drawing it twice (a screenshot)
/// shows the same picture. Its arrays are reused from frame to frame; capturing a steady scene
/// allocates nothing.
sealed class SceneSnapshot
{
    readonly PointLight?[] _lamps = new PointLight?[NearestLamps.Max];

    /// A static chunk's mesh, cut to the triangles facing the eye, with its material, and whether
    /// its fog (and light) can be worked out per vertex: the same picture for less work per pixel.
    public readonly record struct ChunkDraw(Raylib_cs.Mesh mesh, DrawMaterial material, bool perVertex);

    public readonly List<ChunkDraw> chunks = new(256);
    public readonly InstanceBatches moving = new();
    public readonly MergedMeshes merged = new();
    /// The material of each of `merged`'s draws, by index.
    public DrawMaterial[] mergedMaterials = new DrawMaterial[16];
    public readonly CardBatch cards = new();
    /// The cards' quads, nearest first.
    public readonly NearestFirst cardOrder = new();
    public readonly List<TextMeshPainter.Quad> texts = new(16);
    /// The lit shader's lamps: place and 1 / range², colour × intensity, nearest first.
    public readonly Vector4[] lampPlaces = new Vector4[NearestLamps.Max];
    public readonly Vector3[] lampColors = new Vector3[NearestLamps.Max];
    public int lampCount;
    public FrameLighting lighting;
    public Matrix4x4 view, projection;
    public Raylib_cs.Color clearColor;
    /// Pixel rows of sky from the top of the picture (0: none), fading from `skyColor` overhead to
    /// `horizonColor`.
    public int skyRows;
    public Raylib_cs.Color skyColor, horizonColor;
    /// What drawing it costs.
    public RenderStats stats;

    /// Captures what `camera` sees of `world` for a picture of `aspect` and `height` pixels, asking
    /// `uploads` for what must be on the graphics card.
    public void Capture(World world, Camera camera, float aspect, int height, ISceneUploads uploads)
    {
        var registry = world.rendering;
        var settings = world.renderSettings;
        var seen = RenderView.For(camera, settings, world.quality);
        var eye = camera.transform.position;
        clearColor = camera.clearColor.ToRaylib();
        view = camera.worldToCameraMatrix;
        projection = camera.ProjectionFor(aspect);
        var viewProjection = view * projection;
        skyRows = settings.sky && !camera.drawsIntoInterface ? SkyRows(camera, viewProjection, height) : 0;
        skyColor = settings.skyColor.ToRaylib();
        horizonColor = settings.fogColor.ToRaylib();
        lighting = Lighting(world, seen, eye);
        SetLamps(_lamps.AsSpan(0, NearestLamps.Pick(registry.lamps, eye, seen.drawDistance, _lamps)));
        stats = default;

        var frustum = Frustum.FromViewProjection(viewProjection);
        float reach = seen.drawDistance * seen.drawDistance;
        var all = registry.staticBatches.chunks;
        chunks.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var chunk = all[i];
            var box = chunk.bounds;
            if (!camera.Draws(chunk.layer)) continue;
            if (box.SqrDistance(eye) > reach || !frustum.Intersects(box)) { stats.culled++; continue; }
            // Lamps light a floor in pools, which takes their light per pixel.
            bool perVertex = lampCount == 0 && seen.Unfogged(box, eye);
            uploads.AddChunk(chunk, eye, Resolve(chunk.material, uploads), perVertex, chunks);
            stats.chunks++;
        }
        stats.drawCalls += chunks.Count;
        CaptureMoving(registry, camera, frustum, eye, seen.drawDistance, camera.CardDistanceAt(world.quality), uploads);
        uploads.PlaceTexts(registry.textMeshes, texts, eye);
    }

    /// The moving renderers in view, merged in world space: one draw per material (more only past
    /// 65,535 vertices), however many objects there are; and the cards.
    void CaptureMoving(RenderRegistry registry, Camera camera, in Frustum frustum, Vector3 eye, float reach, float cardDistance, ISceneUploads uploads)
    {
        // The cards first: they tell which objects' meshes are left out.
        cards.Build(registry.cardStandIns, camera, frustum, eye, reach, cardDistance);
        if (cards.cardCount > 0)
        {
            cardOrder.Order(cards.positions, cards.indices, eye);
            uploads.Palettes(cards.palettes);
            stats.cards += cards.cardCount;
            stats.drawCalls++;
        }
        moving.Collect(registry.dynamicRenderers, camera.cullingMask, frustum, eye, reach);
        stats.culled += moving.culled;
        stats.objects += moving.instanceCount;
        merged.Build(moving, eye);
        if (merged.tooLarge > 0)
            foreach (var batch in moving.batches)
                if (batch.mesh.vertexCount > MergedMeshes.MaxVerticesPerDraw) uploads.TooLarge(batch.mesh);
        var draws = merged.draws;
        if (draws.Length > mergedMaterials.Length) Array.Resize(ref mergedMaterials, Math.Max(draws.Length, mergedMaterials.Length * 2));
        for (int i = 0; i < draws.Length; i++)
        {
            mergedMaterials[i] = Resolve(draws[i].material, uploads);
            // A front-only draw is drawn twice: its depth first, then its colour.
            stats.drawCalls += mergedMaterials[i].frontOnly ? 2 : 1;
        }
    }

    /// A material's values for this frame, its texture uploaded.
    static DrawMaterial Resolve(Material m, ISceneUploads uploads) =>
        new(m.color.ToRaylib(), m.mainTexture is { } t ? uploads.Texture(t) : null, m.mainTextureScale, m.seeThrough, m.seeThrough && m.frontOnly);

    /// Rows of the picture (`height` pixels) above the horizon, where the sky is drawn, its colour
    /// overhead fading into the fog's where the ground meets it; what stands in front is drawn over it.
    static int SkyRows(Camera camera, in Matrix4x4 viewProjection, int height)
    {
        var ahead = camera.transform.forward with { Y = 0 };
        if (ahead.LengthSquared() < 1e-6f) return 0;
        var far = Vector4.Transform(new Vector4(camera.transform.position + Vector3.Normalize(ahead) * 1000f, 1f), viewProjection);
        if (far.W <= 0f) return 0;
        int horizon = (int)MathF.Ceiling((1f - far.Y / far.W) * 0.5f * height);
        return Math.Clamp(horizon, 0, height);
    }

    static FrameLighting Lighting(World world, RenderView view, Vector3 eye)
    {
        var settings = world.renderSettings;
        var sun = world.rendering.sun;
        var lightColor = sun == null ? Vector3.Zero : ToVector(sun.color) * sun.intensity;
        var lightDirection = sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        return new FrameLighting(lightDirection, lightColor, ToVector(settings.ambientLight), eye,
            ToVector(settings.fogColor), new Vector3(view.fogStart, view.fogEnd, view.fog ? 1f : 0f));
    }

    static Vector3 ToVector(Color c) => new(c.r, c.g, c.b);

    /// Keeps `lamps` (at most `NearestLamps.Max`) as the shader takes them.
    void SetLamps(ReadOnlySpan<PointLight?> lamps)
    {
        lampCount = lamps.Length;
        for (int i = 0; i < lampPlaces.Length; i++)
        {
            if (i < lamps.Length && lamps[i] is { } lamp)
            {
                lampPlaces[i] = new Vector4(lamp.transform.position, 1f / (lamp.range * lamp.range));
                lampColors[i] = new Vector3(lamp.color.r, lamp.color.g, lamp.color.b) * lamp.intensity;
            }
            else
            {
                lampPlaces[i] = Vector4.Zero;
                lampColors[i] = Vector3.Zero;
            }
        }
    }
}

using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// Draws a world's scene through raylib: the main camera's view of the static chunks and the moving
/// renderers, culled by the view frustum and by distance (what fog hides is not drawn), then the
/// text meshes, then the overlays (the interface). Static chunks are uploaded once per rebuild;
/// every other mesh is uploaded once and shared by all renderers that draw it, and the moving
/// renderers of one mesh and material are drawn in one instanced call. The cameras that draw into
/// the interface are drawn into textures of their own when the interface asks (`DrawView`). A steady
/// scene's frames allocate nothing.
public sealed unsafe class SceneRenderer : IDisposable
{
    /// Frames between sweeps that free uploads nothing refers to any more.
    const int SweepInterval = 300;
    /// How long an upload nothing refers to is kept in case it is drawn again: a minute at 60 fps.
    const int IdleFrames = 3600;
    /// Raylib draws look at this many maps of a material.
    const int MaterialMaps = 12;

    readonly Log _log;
    readonly LitShader _shader = new();
    readonly GpuCache<StaticChunk, ChunkMesh[]> _chunks;
    readonly GpuCache<Platform.Engine.Rendering.Texture, Texture2D> _textures = new(MeshUpload.Upload, Raylib.UnloadTexture, static t => t.version);
    readonly TextMeshPainter _texts;
    readonly HashSet<Platform.Engine.Rendering.Mesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
    readonly InstanceBatches _moving = new();
    readonly MergedMeshes _merged = new();
    readonly MergedMeshBuffer _mergedBuffer;
    readonly CardPainter _cardPainter;
    readonly CardBatch _cards = new();
    readonly MergedMeshBuffer _cardBuffer = new(4 * 512, 6 * 512);
    Raylib_cs.Material _material;
    bool _blending = true;
    RenderTexture2D _scaled;
    readonly ViewTargets _views = new();
    readonly Platform.Engine.Rendering.PointLight?[] _lamps = new Platform.Engine.Rendering.PointLight?[NearestLamps.Max];
    int _frames;

    /// Text meshes are drawn in the interface's font.
    public SceneRenderer(Log log, IUiFontProvider fonts)
    {
        _log = log;
        _texts = new TextMeshPainter(fonts);
        _cardPainter = new CardPainter(_textures.Get);
        _mergedBuffer = new MergedMeshBuffer(_merged.vertexRoom, _merged.indexRoom);
        // One upload made and freed now: the first free of an upload (a texture idle for a minute)
        // would otherwise pay, in the frame of its sweep, for what the runtime makes on first use.
        var probe = new Platform.Engine.Rendering.Texture(1, 1, "First free") { filter = Platform.Engine.Rendering.TextureFilter.Point };
        _textures.Get(probe);
        _textures.Remove(probe);
        _chunks = new GpuCache<StaticChunk, ChunkMesh[]>(UploadChunk, UnloadChunk, static c => c.version);
        // One raylib material whose shader, colour and texture are set before each draw; the
        // engine's materials are only parameters.
        _material = new Raylib_cs.Material { Maps = (MaterialMap*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(MaterialMaps, (nuint)sizeof(MaterialMap)) };
    }

    /// 2D layers painted over the finished scene in window pixels, in order, before the frame is
    /// presented. The host adds the interface painter here.
    public List<Action<World>> overlays { get; } = new();

    /// Asked before a frame without a main camera: whether the overlays will paint every pixel of the
    /// window opaquely. Then the screen is not cleared first, a pass over every pixel that a software
    /// renderer pays for in full.
    public Func<World, bool>? overlaysCoverScreen { get; set; }

    /// What the last frame drew.
    public RenderStats stats;

    /// Draws one frame between BeginDrawing and EndDrawing.
    public void Draw(World world)
    {
        _frames++;
        _textures.frame = _frames;
        stats = default;
        var registry = world.rendering;
        // Rebuilt chunks are uploaded at once rather than when first seen, so that walking into new
        // parts of a level neither stutters nor allocates.
        if (registry.staticBatches.Rebuild() > 0) UploadChunks(registry.staticBatches.chunks);
        while (registry.staticBatches.TryTakeRetired(out var retired)) _chunks.Remove(retired);
        if (_frames % SweepInterval == 0) Sweep(registry);

        _texts.Prepare(registry.textMeshes);
        // From the second frame, so that the first comes up as fast as before: the cards are painted
        // and the shader's variants compiled a little each frame, not in the first frame of a level
        // that needs them.
        if (_frames > 1)
        {
            _cardPainter.PaintSome();
            _shader.WarmOne();
        }
        var camera = registry.mainCamera;
        if (camera == null)
        {
            if (overlaysCoverScreen?.Invoke(world) != true) Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            float scale = world.quality.resolutionScale;
            if (scale < 1f) DrawScaled(world, camera, scale);
            else DrawInPlayArea(world, camera);
        }
        for (int i = 0; i < overlays.Count; i++) overlays[i](world);
        _views.ForgetDestroyed();
    }

    /// The picture of an interface view, `width` × `height` pixels; a still one is drawn again only
    /// when its size or version changed. Call outside any 3D or texture mode.
    public Texture2D DrawView(World world, ViewImage view, int width, int height)
    {
        if (!_views.Begin(view, width, height, out var target)) return target.Texture;
        DrawScene(world, view.camera!, width / (float)height, width, height);
        Raylib.EndTextureMode();
        return target.Texture;
    }

    /// The scene in the game's area of the window: all of it, unless strips at its edges are held by
    /// something else (the ad banner), which the view then leaves alone.
    void DrawInPlayArea(World world, Camera camera)
    {
        var screen = world.screen;
        bool strips = screen.reservedBottom > 0 || screen.reservedTop > 0;
        float pixels = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        if (strips) Rlgl.Viewport(0, (int)(screen.reservedBottom * pixels), Raylib.GetRenderWidth(), (int)(screen.playHeight * pixels));
        DrawScene(world, camera, camera.aspect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (strips) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// The scene into a smaller target, stretched over the game's area of the window.
    void DrawScaled(World world, Camera camera, float scale)
    {
        var screen = world.screen;
        int w = Math.Max(1, (int)(Raylib.GetScreenWidth() * scale)), h = Math.Max(1, (int)(screen.playHeight * scale));
        if (_scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaled);
        DrawScene(world, camera, w / (float)h, w, h);
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h),
            new Rectangle(0, screen.reservedTop, Raylib.GetScreenWidth(), screen.playHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    /// Into a target of `width` × `height` pixels.
    void DrawScene(World world, Camera camera, float aspect, int width, int height)
    {
        Raylib.ClearBackground(camera.clearColor.ToRaylib());
        var projection = camera.ProjectionFor(aspect);
        var registry = world.rendering;
        var view = RenderView.For(camera, world.renderSettings, world.quality);
        var eye = camera.transform.position;
        if (world.renderSettings.sky && !camera.drawsIntoInterface) DrawSky(world.renderSettings, camera, camera.worldToCameraMatrix * projection, width, height);
        _shader.SetFrame(Lighting(world, view, eye));
        int lamps = NearestLamps.Pick(registry.lamps, eye, view.drawDistance, _lamps);
        _shader.SetLamps(_lamps.AsSpan(0, lamps));

        View3D.Begin(camera.worldToCameraMatrix, projection);
        var frustum = Frustum.FromViewProjection(camera.worldToCameraMatrix * projection);
        float reach = view.drawDistance * view.drawDistance;
        var chunks = registry.staticBatches.chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            var box = chunk.bounds;
            if (!camera.Draws(chunk.layer)) continue;
            if (box.SqrDistance(eye) > reach || !frustum.Intersects(box)) { stats.culled++; continue; }
            SetMaterial(chunk.material);
            foreach (var mesh in _chunks.Get(chunk))
            {
                var drawn = mesh.From(eye);
                if (drawn.TriangleCount > 0) DrawMesh(drawn, Matrix4x4.Identity);
            }
            stats.chunks++;
        }
        DrawMoving(registry, camera, frustum, eye, view.drawDistance, camera.CardDistanceAt(world.quality), camera.worldToCameraMatrix * projection);
        // Texts, and the interface after the scene, are see-through.
        SetBlending(true);
        _texts.Draw(registry.textMeshes);
        View3D.End();
    }

    /// The moving renderers in view, merged in world space: one draw per material (more only past
    /// 65,535 vertices), however many objects there are.
    void DrawMoving(RenderRegistry registry, Camera camera, in Frustum frustum, Vector3 eye, float reach, float cardDistance, in Matrix4x4 viewProjection)
    {
        // The cards first: they tell which objects' meshes are left out.
        _cards.Build(registry.cardStandIns, camera, frustum, eye, reach, cardDistance);
        _moving.Collect(registry.dynamicRenderers, camera.cullingMask, frustum, eye, reach);
        stats.culled += _moving.culled;
        stats.objects += _moving.instanceCount;
        _merged.Build(_moving, eye);
        if (_merged.tooLarge > 0) ReportTooLarge();
        _mergedBuffer.Upload(_merged);
        var toClip = viewProjection.ToRaylib();
        DrawCards(toClip);
        var identity = Matrix4x4.Identity;
        foreach (var draw in _merged.draws)
        {
            var material = draw.material;
            SetBlending(material);
            var texture = material.mainTexture;
            var variant = _shader.Get(textured: texture != null, vertexFog: true);
            Rlgl.EnableShader(variant.shader.Id);
            // The vertices are in world space already.
            Rlgl.SetUniformMatrix(variant.viewProjection, toClip);
            Rlgl.SetUniformMatrix(variant.model, identity);
            Rlgl.SetUniformMatrix(variant.normalMatrix, identity);
            // Through bytes, as raylib passes a material's colour to its own draws.
            var c = material.color.ToRaylib();
            var color = new Vector4(c.R, c.G, c.B, c.A) / 255f;
            Rlgl.SetUniform(variant.color, &color, (int)ShaderUniformDataType.Vec4, 1);
            if (texture != null)
            {
                var scale = material.mainTextureScale;
                Rlgl.SetUniform(variant.uvScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
                int slot = 0;
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.EnableTexture(_textures.Get(texture).Id);
                Rlgl.SetUniform(variant.texture, &slot, (int)ShaderUniformDataType.Int, 1);
            }
            _mergedBuffer.Draw(draw);
            if (texture != null) Rlgl.DisableTexture();
            stats.drawCalls++;
        }
        Rlgl.DisableShader();
    }

    /// This frame's cards in one draw, without blending: a card's outline and its fading in are
    /// cut out pixel by pixel.
    void DrawCards(in Matrix4x4 toClip)
    {
        if (_cards.cardCount == 0) return;
        _cardBuffer.Upload(_cards);
        _cardPainter.Upload(_cards.palettes);
        SetBlending(false);
        var variant = _shader.card;
        Rlgl.EnableShader(variant.shader.Id);
        Rlgl.SetUniformMatrix(variant.viewProjection, toClip);
        int colours = 0, facings = 1;
        Rlgl.ActiveTextureSlot(colours);
        Rlgl.EnableTexture(_cardPainter.colours.Id);
        Rlgl.SetUniform(variant.texture, &colours, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(facings);
        Rlgl.EnableTexture(_cardPainter.facings.Id);
        Rlgl.SetUniform(variant.facings, &facings, (int)ShaderUniformDataType.Int, 1);
        int palettes = 2;
        Rlgl.ActiveTextureSlot(palettes);
        Rlgl.EnableTexture(_cardPainter.palettes.Id);
        Rlgl.SetUniform(variant.palettes, &palettes, (int)ShaderUniformDataType.Int, 1);
        _cardBuffer.Draw(0, 0, _cards.cardCount * 6);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(facings);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(colours);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        stats.cards += _cards.cardCount;
        stats.drawCalls++;
    }

    void ReportTooLarge()
    {
        foreach (var batch in _moving.batches)
            if (batch.mesh.vertexCount > MergedMeshes.MaxVerticesPerDraw) TooLarge(batch.mesh);
    }

    /// The sky above the horizon, its colour overhead fading into the fog's where the ground meets
    /// it; what stands in front is drawn over it.
    static void DrawSky(RenderSettings settings, Camera camera, in Matrix4x4 viewProjection, int width, int height)
    {
        var ahead = camera.transform.forward with { Y = 0 };
        if (ahead.LengthSquared() < 1e-6f) return;
        var far = Vector4.Transform(new Vector4(camera.transform.position + Vector3.Normalize(ahead) * 1000f, 1f), viewProjection);
        if (far.W <= 0f) return;
        int horizon = (int)MathF.Ceiling((1f - far.Y / far.W) * 0.5f * height);
        if (horizon <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizon, height), settings.skyColor.ToRaylib(), settings.fogColor.ToRaylib());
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

    static Vector3 ToVector(Platform.Engine.Color c) => new(c.r, c.g, c.b);

    /// Blending costs the software renderer a read of every pixel it writes, so it is on only for
    /// what may be see-through.
    void SetBlending(Platform.Engine.Rendering.Material m) => SetBlending(m.seeThrough);

    void SetBlending(bool blend)
    {
        if (blend == _blending) return;
        _blending = blend;
        if (blend) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    void SetMaterial(Platform.Engine.Rendering.Material m)
    {
        SetBlending(m);
        if (m.mainTexture is { } texture)
        {
            _material.Shader = _shader.textured;
            _material.Maps[0].Texture = _textures.Get(texture);
            _shader.SetUvScale(m.mainTextureScale);
        }
        else
        {
            _material.Shader = _shader.plain;
            _material.Maps[0].Texture = default;
        }
        _material.Maps[0].Color = m.color.ToRaylib();
    }

    void DrawMesh(Raylib_cs.Mesh mesh, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, _material, transform);
        stats.drawCalls++;
    }

    void TooLarge(Platform.Engine.Rendering.Mesh mesh)
    {
        if (_tooLarge.Add(mesh))
            _log.Warning($"Mesh '{mesh.name}' has {mesh.vertexCount} vertices, more than {StaticBatches.MaxVerticesPerMesh}; it is not drawn.");
    }

    /// Frees the uploads of meshes and textures that nothing shown has drawn or referred to for a while.
    void Sweep(RenderRegistry registry)
    {
        var renderers = registry.dynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].material?.mainTexture is { } t) _textures.Touch(t);
        }
        var chunks = registry.staticBatches.chunks;
        for (int i = 0; i < chunks.Count; i++)
            if (chunks[i].material.mainTexture is { } t) _textures.Touch(t);
        _textures.FreeIdle(IdleFrames);
    }

    void UploadChunks(IReadOnlyList<StaticChunk> chunks)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            _chunks.Get(chunks[i]);
            if (chunks[i].material.mainTexture is { } t) _textures.Get(t);
        }
    }

    /// A single part too large for 16-bit indices is left out of its chunk (and reported once).
    ChunkMesh[] UploadChunk(StaticChunk chunk)
    {
        var uploads = new List<ChunkMesh>(chunk.meshes.Count);
        foreach (var mesh in chunk.meshes)
        {
            if (mesh.vertexCount > StaticBatches.MaxVerticesPerMesh) TooLarge(mesh);
            else uploads.Add(new ChunkMesh(mesh));
        }
        return uploads.ToArray();
    }

    static void UnloadChunk(ChunkMesh[] meshes)
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m.gpu);
    }

    public void Dispose()
    {
        _chunks.Clear();
        _textures.Clear();
        _mergedBuffer.Dispose();
        _cardBuffer.Dispose();
        _cardPainter.Dispose();
        _texts.Dispose();
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        _views.Dispose();
        _shader.Dispose();
        System.Runtime.InteropServices.NativeMemory.Free(_material.Maps);
    }
}

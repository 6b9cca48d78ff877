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
/// text meshes; the host paints the interface over it. A frame is made in two halves: `Capture`,
/// while the world stands still, reads all it needs of it into a `SceneSnapshot` (culling, merging,
/// picking cards, uploading what is new); `Draw` then draws that snapshot reading nothing of the
/// world, so the world can step the next frame meanwhile. Static chunks are uploaded once per
/// rebuild; every other mesh is uploaded once and shared by all renderers that draw it, and the
/// moving renderers are merged into one draw per material. The cameras that draw into the interface
/// are drawn into textures of their own while capturing, when the interface asks (`DrawView`). A
/// steady scene's frames allocate nothing.
public sealed unsafe class SceneRenderer : ISceneUploads, IDisposable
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
    /// What is drawn. The interface's views are captured into it and drawn at once, while capturing;
    /// the main camera's view is captured into it last, so between frames it holds the main camera's.
    /// One for all: the cards' palette rows are the batch's.
    readonly SceneSnapshot _scene = new();
    readonly MergedMeshBuffer _mergedBuffer;
    readonly CardPainter _cardPainter;
    readonly MergedMeshBuffer _cardBuffer = new(4 * 512, 6 * 512);
    Raylib_cs.Material _material;
    bool _blending = true;
    RenderTexture2D _scaled;
    readonly ViewTargets _views = new();
    int _frames;
    // Where the captured main view goes: nowhere (no main camera; the screen cleared unless the
    // interface covers it), the whole play area, or a smaller target stretched over it.
    bool _hasCamera, _clearScreen;
    int _scaledWidth, _scaledHeight, _reservedTop, _reservedBottom, _playHeight;

    /// Text meshes are drawn in the interface's font.
    public SceneRenderer(Log log, IUiFontProvider fonts)
    {
        _log = log;
        _texts = new TextMeshPainter(fonts);
        _cardPainter = new CardPainter(_textures.Get);
        _mergedBuffer = new MergedMeshBuffer(_scene.merged.vertexRoom, _scene.merged.indexRoom);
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

    /// Makes the buffers the merged moving meshes and the cards are drawn from: called once the first
    /// frame is on screen, which draws neither and so does not wait for them.
    public void ReserveBuffers()
    {
        _mergedBuffer.Reserve();
        _cardBuffer.Reserve();
    }

    /// What the last captured frame draws, the interface's views included.
    public RenderStats stats;

    /// Begins capturing a frame of `world`, which must stand still until `CaptureScene` is done:
    /// uploads what changed, frees what is no longer used, draws the texts into their textures.
    /// Then the interface may draw its views (`DrawView`) before `CaptureScene`. Outside drawing.
    public void Capture(World world)
    {
        _frames++;
        _textures.frame = _frames;
        stats = default;
        var registry = world.rendering;
        _views.ForgetDestroyed();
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
    }

    /// Captures the main camera's view, last in a frame's capture; `coveredByInterface` tells
    /// whether the interface paints every pixel of the window opaquely, so that a frame without a
    /// main camera need not clear the screen first (a pass over every pixel that a software
    /// renderer pays for in full).
    public void CaptureScene(World world, bool coveredByInterface)
    {
        var camera = world.rendering.mainCamera;
        _hasCamera = camera != null;
        _clearScreen = !coveredByInterface;
        if (camera == null) return;
        var screen = world.screen;
        _reservedTop = screen.reservedTop;
        _reservedBottom = screen.reservedBottom;
        _playHeight = screen.playHeight;
        float scale = world.quality.resolutionScale;
        if (scale < 1f)
        {
            _scaledWidth = Math.Max(1, (int)(screen.width * scale));
            _scaledHeight = Math.Max(1, (int)(screen.playHeight * scale));
            _scene.Capture(world, camera, _scaledWidth / (float)_scaledHeight, _scaledHeight, this);
        }
        else
        {
            _scaledWidth = _scaledHeight = 0;
            _scene.Capture(world, camera, camera.aspect, screen.height, this);
        }
        Add(_scene.stats);
    }

    /// Draws the captured frame's scene, between BeginDrawing and EndDrawing; the interface goes
    /// over it.
    public void Draw()
    {
        if (!_hasCamera)
        {
            if (_clearScreen) Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else if (_scaledWidth > 0) DrawScaled();
        else DrawInPlayArea();
    }

    /// The picture of an interface view, `width` × `height` pixels, captured and drawn at once; a
    /// still one is drawn again only when its size or version changed. Only while capturing, outside
    /// any 3D or texture mode.
    public Texture2D DrawView(World world, ViewImage view, int width, int height)
    {
        if (!_views.Begin(view, width, height, out var target)) return target.Texture;
        _scene.Capture(world, view.camera!, width / (float)height, height, this);
        Add(_scene.stats);
        DrawScene(width);
        Raylib.EndTextureMode();
        return target.Texture;
    }

    /// The scene in the game's area of the window: all of it, unless strips at its edges are held by
    /// something else (the ad banner), which the view then leaves alone.
    void DrawInPlayArea()
    {
        bool strips = _reservedBottom > 0 || _reservedTop > 0;
        float pixels = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        if (strips) Rlgl.Viewport(0, (int)(_reservedBottom * pixels), Raylib.GetRenderWidth(), (int)(_playHeight * pixels));
        DrawScene(Raylib.GetScreenWidth());
        if (strips) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// The scene into a smaller target, stretched over the game's area of the window.
    void DrawScaled()
    {
        int w = _scaledWidth, h = _scaledHeight;
        if (_scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaled);
        DrawScene(w);
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h),
            new Rectangle(0, _reservedTop, Raylib.GetScreenWidth(), _playHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    void Add(in RenderStats s)
    {
        stats.chunks += s.chunks;
        stats.objects += s.objects;
        stats.cards += s.cards;
        stats.culled += s.culled;
        stats.drawCalls += s.drawCalls;
    }

    Texture2D ISceneUploads.Texture(Platform.Engine.Rendering.Texture texture) => _textures.Get(texture);

    void ISceneUploads.AddChunk(StaticChunk chunk, Vector3 eye, in DrawMaterial material, bool perVertex, List<SceneSnapshot.ChunkDraw> into)
    {
        foreach (var mesh in _chunks.Get(chunk))
        {
            var drawn = mesh.From(eye);
            if (drawn.TriangleCount > 0) into.Add(new SceneSnapshot.ChunkDraw(drawn, material, perVertex));
        }
    }

    void ISceneUploads.Palettes(IReadOnlyList<Platform.Engine.Color[]> rows) => _cardPainter.Upload(rows);

    void ISceneUploads.PlaceTexts(IReadOnlyList<TextMesh> texts, List<TextMeshPainter.Quad> quads, Vector3 eye) => _texts.Place(texts, quads, eye);

    void ISceneUploads.TooLarge(Platform.Engine.Rendering.Mesh mesh) => TooLarge(mesh);

    /// Into a target `width` pixels wide: what the snapshot holds.
    void DrawScene(int width)
    {
        var s = _scene;
        Raylib.ClearBackground(s.clearColor);
        if (s.skyRows > 0) Raylib.DrawRectangleGradientV(0, 0, width, s.skyRows, s.skyColor, s.horizonColor);
        _shader.SetFrame(s.lighting);
        _shader.SetLamps(s.lampPlaces, s.lampColors, s.lampCount);
        View3D.Begin(s.view, s.projection);
        foreach (var chunk in s.chunks)
        {
            SetMaterial(chunk.material, chunk.perVertex);
            Raylib.DrawMesh(chunk.mesh, _material, Matrix4x4.Identity);
        }
        DrawMoving((s.view * s.projection).ToRaylib());
        // Texts, and the interface after the scene, are see-through.
        SetBlending(true);
        TextMeshPainter.Draw(s.texts);
        View3D.End();
    }

    /// The merged moving meshes, after the cards.
    void DrawMoving(in Matrix4x4 toClip)
    {
        var s = _scene;
        _mergedBuffer.Upload(s.merged);
        DrawCards(toClip);
        var draws = s.merged.draws;
        for (int i = 0; i < draws.Length; i++)
        {
            var material = s.mergedMaterials[i];
            // The see-through draws come last; before the first, the surfaces that show only where
            // nearest the eye lay down their depth, so that their colour lands on the nearest alone.
            if (material.seeThrough && (i == 0 || !s.mergedMaterials[i - 1].seeThrough)) DrawFrontDepth(toClip, i);
            SetBlending(material.seeThrough);
            DrawMerged(toClip, i);
        }
        Rlgl.DisableShader();
    }

    /// The depth, without colour, of the front-only draws from `first` on.
    void DrawFrontDepth(in Matrix4x4 toClip, int first)
    {
        bool masked = false;
        for (int i = first; i < _scene.merged.draws.Length; i++)
        {
            if (!_scene.mergedMaterials[i].frontOnly) continue;
            if (!masked) Rlgl.ColorMask(false, false, false, false);
            masked = true;
            DrawMerged(toClip, i);
        }
        if (masked) Rlgl.ColorMask(true, true, true, true);
    }

    /// Merged draw `i` with its material, through the scene shader.
    void DrawMerged(in Matrix4x4 toClip, int i)
    {
        var material = _scene.mergedMaterials[i];
        var identity = Matrix4x4.Identity;
        var texture = material.texture;
        var variant = _shader.Get(textured: texture != null, vertexFog: true);
        Rlgl.EnableShader(variant.shader.Id);
        // The vertices are in world space already.
        Rlgl.SetUniformMatrix(variant.viewProjection, toClip);
        Rlgl.SetUniformMatrix(variant.model, identity);
        Rlgl.SetUniformMatrix(variant.normalMatrix, identity);
        // Through bytes, as raylib passes a material's colour to its own draws.
        var c = material.color;
        var color = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Rlgl.SetUniform(variant.color, &color, (int)ShaderUniformDataType.Vec4, 1);
        if (texture is { } t)
        {
            var scale = material.uvScale;
            Rlgl.SetUniform(variant.uvScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
            int slot = 0;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(t.Id);
            Rlgl.SetUniform(variant.texture, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        _mergedBuffer.Draw(_scene.merged.draws[i]);
        if (texture != null) Rlgl.DisableTexture();
    }

    /// This frame's cards in one draw, without blending: a card's outline and its fading in are
    /// cut out pixel by pixel.
    void DrawCards(in Matrix4x4 toClip)
    {
        var cards = _scene.cards;
        if (cards.cardCount == 0) return;
        _cardBuffer.Upload(cards, _scene.cardOrder);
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
        _cardBuffer.Draw(0, 0, cards.cardCount * 6);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(facings);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(colours);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// Blending costs the software renderer a read of every pixel it writes, so it is on only for
    /// what may be see-through.
    void SetBlending(bool blend)
    {
        if (blend == _blending) return;
        _blending = blend;
        if (blend) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// `perVertex`: with the variant that works the fog out per vertex.
    void SetMaterial(in DrawMaterial m, bool perVertex)
    {
        SetBlending(m.seeThrough);
        var variant = _shader.Get(textured: m.texture != null, vertexFog: perVertex);
        _material.Shader = variant.shader;
        if (m.texture is { } texture)
        {
            _material.Maps[0].Texture = texture;
            variant.SetUvScale(m.uvScale);
        }
        else _material.Maps[0].Texture = default;
        _material.Maps[0].Color = m.color;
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

using System.Numerics;
using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// Paints the card sets into the card atlas with this renderer's own drawing of their real models:
/// for every frame and view angle of a set, its colours (slot numbers) into one texture and its surfaces' facing
/// (in the painting eye's axes) into another, with how far each surface lies in front of the card's
/// plane along the painting eye's rays (in alpha), so that a card is lit as the model would be. A few
/// cells a frame, so that neither the start nor any frame waits for all of them; a set is drawn as
/// cards once all its cells are painted. A material's texture (the characters' faces and clothes)
/// is painted in too, as the shade it lays over the colours (in green). A set's parts (what a
/// character may hold) are painted over the colours as one bit each in blue, where the part is seen
/// in front of the model or beside it: a card shows its part's bit in the part's colour.
sealed unsafe class CardPainter : IDisposable
{
    /// Cells painted per frame: a few milliseconds of the software renderer's time.
    const int CellsPerFrame = 16;
    /// How far the painting eye stands from the model's middle; the picture is orthographic.
    const float EyeDistance = 10f;

    // `eyeView` puts a point in the painting eye's axes from the model's middle; `planeSlope` is
    // how much nearer the eye the card's plane is for each metre up the picture (tan(elevation -
    // lean)), so that alpha holds the surface's distance in front of the plane along the rays.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 eyeTurn;
        uniform mat4 eyeView;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragEye;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(eyeTurn) * (mat3(matNormal) * vertexNormal);
            fragEye = (eyeView * matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static readonly string FragmentSource = $$"""
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragEye;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        uniform int facing;
        uniform float planeSlope;
        out vec4 finalColor;
        void main()
        {
            vec3 detail = texture(texture0, fragTexCoord).rgb;
            float inFront = fragEye.z - fragEye.y * planeSlope;
            finalColor = facing == 1 ? vec4(normalize(fragNormal) * 0.5 + 0.5, clamp(0.5 + inFront / {{CardAtlas.DepthRange}}.0, 0.0, 1.0))
                : facing == 2 ? colDiffuse
                : vec4(fragColor.r * colDiffuse.r, dot(detail, vec3(0.3, 0.59, 0.11)), 0.0, 1.0);
        }
        """;

    readonly Func<Platform.Engine.Rendering.Texture, Texture2D> _textures;
    Shader _shader;
    int _eyeTurn, _eyeView, _planeSlope, _facing;
    Raylib_cs.Material _material;
    Texture2D _white;
    readonly Dictionary<Platform.Engine.Rendering.Mesh, Raylib_cs.Mesh> _uploads = new(ReferenceEqualityComparer.Instance);
    readonly CardAtlasPage _colours = new(), _facings = new();
    Texture2D _palettes;
    readonly byte[] _paletteBytes = new byte[CardAtlas.PaletteSlots * CardAtlas.Palettes * 4];
    int _palettesUploaded;
    int _nextCell;
    // Painted, and drawn as cards from the next copy of the atlas on.
    readonly List<(CardSet set, int cell)> _done = new();
    CardSet? _set;
    int _setCell;

    /// `textures` gives the upload of a material's texture.
    public CardPainter(Func<Platform.Engine.Rendering.Texture, Texture2D> textures) => _textures = textures;

    /// The atlas: slot numbers (with coverage in alpha) and facings, and the palettes' colours by
    /// row; empty before the first set.
    public Texture2D colours => _colours.picture;
    public Texture2D facings => _facings.picture;
    public Texture2D palettes => _palettes;

    /// Uploads the palettes added since the last call, one row each.
    public unsafe void Upload(IReadOnlyList<Platform.Engine.Color[]> rows)
    {
        if (rows.Count == _palettesUploaded || _palettes.Id == 0) return;
        for (int r = _palettesUploaded; r < rows.Count; r++)
            for (int k = 0; k < CardAtlas.PaletteSlots && k < rows[r].Length; k++)
            {
                var c = rows[r][k].ToRaylib();
                int at = (r * CardAtlas.PaletteSlots + k) * 4;
                (_paletteBytes[at], _paletteBytes[at + 1], _paletteBytes[at + 2], _paletteBytes[at + 3]) = (c.R, c.G, c.B, c.A);
            }
        fixed (byte* p = _paletteBytes) Raylib.UpdateTexture(_palettes, p);
        _palettesUploaded = rows.Count;
    }

    /// Paints the next few cells of the sets not yet painted. Call between frames' drawing, outside
    /// any texture or 3D mode.
    public void PaintSome()
    {
        int budget = CellsPerFrame;
        while (budget > 0 && NextSet() is { } set)
        {
            if (_shader.Id == 0) MakeAtlas();
            for (; budget > 0 && _setCell < set.cellCount; budget--, _setCell++) Paint(set, _nextCell + _setCell, _setCell / CardSet.Angles, _setCell % CardSet.Angles);
            if (_setCell < set.cellCount) break;
            _done.Add((set, _nextCell));
            _nextCell += set.cellCount;
            _set = null;
        }
        if (_set != null || NextSet() != null) return;
        // Once nothing is left to paint, and before the frame draws the sets as cards: a copy of
        // the atlas passes through the native heap, which keeps what it frees, so one copy is made
        // for all the sets painted at start rather than one for each.
        if (_done.Count > 0)
        {
            _colours.Copy();
            _facings.Copy();
            foreach (var (painted, cell) in _done) painted.firstCell = cell;
            _done.Clear();
        }
        if (_uploads.Count > 0) FreeUploads();
        _colours.Close();
        _facings.Close();
    }

    /// The set being painted, or the first one not painted that still fits in the atlas.
    CardSet? NextSet()
    {
        if (_set != null) return _set;
        for (int i = 0; i < CardSet.count; i++)
            if (CardSet.At(i) is { painted: false } set && _nextCell + set.cellCount <= CardAtlas.Cells)
            {
                _setCell = 0;
                return _set = set;
            }
        return null;
    }

    /// Made with the first set to paint: compiling a shader costs start-up time, and a scene
    /// without characters needs none of this.
    void MakeAtlas()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _eyeTurn = Raylib.GetShaderLocation(_shader, "eyeTurn");
        _facing = Raylib.GetShaderLocation(_shader, "facing");
        _eyeView = Raylib.GetShaderLocation(_shader, "eyeView");
        _planeSlope = Raylib.GetShaderLocation(_shader, "planeSlope");
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[0].Texture;
        _material.Shader = _shader;
        fixed (byte* p = _paletteBytes)
        {
            _palettes = Raylib.LoadTextureFromImage(new Image
            {
                Data = p, Width = CardAtlas.PaletteSlots, Height = CardAtlas.Palettes, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureFilter(_palettes, Raylib_cs.TextureFilter.Point);
    }

    void Paint(CardSet set, int cell, int frame, int angle)
    {
        set.Pose(frame);
        var centre = set.CentreOf(frame);
        var (right, up, back) = CardSet.Axes(angle, set.elevation);
        var view = Matrix4x4.CreateLookAt(centre + back * EyeDistance, centre, up);
        float half = set.size * 0.5f;
        var projection = Matrix4x4.CreateOrthographicOffCenter(-half, half, -half, half, 0.1f, EyeDistance * 2f);
        // The view without its move: it turns world directions into the eye's axes.
        var eyeTurn = view with { M41 = 0, M42 = 0, M43 = 0 };
        int x = cell % CardAtlas.Columns * CardAtlas.CellPixels, y = cell / CardAtlas.Columns * CardAtlas.CellPixels;
        Raylib.SetShaderValueMatrix(_shader, _eyeTurn, eyeTurn.ToRaylib());
        // From the model's middle rather than the painting eye.
        Raylib.SetShaderValueMatrix(_shader, _eyeView, (view * Matrix4x4.CreateTranslation(0f, 0f, EyeDistance)).ToRaylib());
        Raylib.SetShaderValue(_shader, _planeSlope, set.PlaneSlope(frame), ShaderUniformDataType.Float);
        for (int facing = 0; facing < 2; facing++)
        {
            Raylib.BeginTextureMode((facing == 0 ? _colours : _facings).target);
            Rlgl.Viewport(x, y, CardAtlas.CellPixels, CardAtlas.CellPixels);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, CardAtlas.CellPixels, CardAtlas.CellPixels);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.SetShaderValue(_shader, _facing, facing, ShaderUniformDataType.Int);
            View3D.Begin(view, projection);
            Rlgl.DisableColorBlend();
            foreach (var r in set.model.GetComponentsInChildren<MeshRenderer>())
                if (r.mesh is { } mesh && r.material is { } m)
                {
                    _material.Maps[0].Color = m.color.ToRaylib();
                    _material.Maps[0].Texture = m.mainTexture is { } texture ? _textures(texture) : _white;
                    Raylib.DrawMesh(Upload(mesh), _material, r.transform.localToWorldMatrix.ToRaylib());
                }
            if (facing == 0) PaintParts(set);
            View3D.End();
            Rlgl.EnableColorBlend();
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
        }
    }

    /// Each part's bit added into the blue alone where it passes the model's depth, none hiding
    /// another: an object shows one part at a time.
    void PaintParts(CardSet set)
    {
        if (set.parts.Count == 0) return;
        Raylib.SetShaderValue(_shader, _facing, 2, ShaderUniformDataType.Int);
        Rlgl.ColorMask(false, false, true, false);
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Additive);
        _material.Maps[0].Texture = _white;
        for (int p = 0; p < set.parts.Count; p++)
            if (set.parts[p] is { mesh: { } mesh } part)
            {
                _material.Maps[0].Color = new Raylib_cs.Color(0, 0, 1 << p, 255);
                Raylib.DrawMesh(Upload(mesh), _material, part.transform.localToWorldMatrix.ToRaylib());
            }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(true, true, true, true);
    }

    Raylib_cs.Mesh Upload(Platform.Engine.Rendering.Mesh mesh)
    {
        if (!_uploads.TryGetValue(mesh, out var gpu)) _uploads[mesh] = gpu = MeshUpload.Upload(mesh);
        return gpu;
    }

    /// The models' meshes are needed only while painting.
    void FreeUploads()
    {
        foreach (var gpu in _uploads.Values) Raylib.UnloadMesh(gpu);
        _uploads.Clear();
    }

    public void Dispose()
    {
        FreeUploads();
        _colours.Dispose();
        _facings.Dispose();
        if (_shader.Id == 0) return;
        Raylib.UnloadTexture(_palettes);
        // With its shader; raylib's default texture stays, and the textures are the renderer's.
        _material.Maps[0].Texture = _white;
        Raylib.UnloadMaterial(_material);
    }
}

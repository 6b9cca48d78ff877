using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The scene's shader: one directional light and ambient light worked out per vertex, vertex colours
/// times the material colour, and linear distance fog per pixel (so that large floor triangles fog
/// correctly). The textured variant also samples the material's texture. The vertex-fog variants, for
/// the small triangles of moving things and for static ones that no fog reaches, work the fog out
/// per vertex: one value to interpolate instead of a position saves the software rasterizer a good
/// part of each triangle's set-up and of each pixel's work (a textured one passes the fog's amount
/// on, to tint the texture's colour after sampling).
/// While lamps are lit, each variant has a twin that adds their light: per pixel where the fog is
/// (large floors and walls, which a lamp lights in a pool), per vertex on moving things. A frame
/// without lamps draws with the plain ones and pays nothing for it.
sealed class LitShader : IDisposable
{
    /// The lamps' light on a surface at `world` facing `normal`: each fades to nothing at its range.
    const string LampSource = """
        #ifdef LAMPS
        uniform int lampCount;
        uniform vec4 lampPlace[4];
        uniform vec3 lampColor[4];
        vec3 lampLight(vec3 world, vec3 normal)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPlace[i].xyz - world;
                float d2 = max(dot(toLamp, toLamp), 0.0001);
                float fade = max(1.0 - d2 * lampPlace[i].w, 0.0);
                float facing = max(dot(normal, toLamp) * inversesqrt(d2), 0.0);
                sum += lampColor[i] * (fade * fade * facing);
            }
            return sum;
        }
        #endif

        """;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        #endif
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        #ifdef VERTEX_FOG
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        #ifdef TEXTURED
        out float fragFog;
        #endif
        #else
        out vec3 fragWorld;
        #ifdef LAMPS
        out vec3 fragBase;
        out vec3 fragNormal;
        #endif
        #endif
        LAMP_LIGHT
        void main()
        {
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * facing;
        #if defined(LAMPS) && defined(VERTEX_FOG)
            light += lampLight(world.xyz, normal);
        #endif
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
        #if defined(LAMPS) && !defined(VERTEX_FOG)
            fragBase = vertexColor.rgb * colDiffuse.rgb;
            fragNormal = normal;
        #endif
        #ifdef VERTEX_FOG
            float distance = length(world.xyz - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
        #ifdef TEXTURED
            fragFog = fog;
        #else
            fragColor.rgb = mix(fragColor.rgb, fogColor, fog);
        #endif
        #else
            fragWorld = world.xyz;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale;
        #endif
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        #if defined(VERTEX_FOG) && defined(TEXTURED)
        in float fragFog;
        #endif
        #ifndef VERTEX_FOG
        in vec3 fragWorld;
        #ifdef LAMPS
        in vec3 fragBase;
        in vec3 fragNormal;
        #endif
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        LAMP_LIGHT
        void main()
        {
            vec4 color = fragColor;
        #if defined(LAMPS) && !defined(VERTEX_FOG)
            color.rgb += fragBase * lampLight(fragWorld, normalize(fragNormal));
        #endif
        #ifdef TEXTURED
            color *= texture(texture0, fragTexCoord);
        #endif
        #if defined(VERTEX_FOG) && defined(TEXTURED)
            finalColor = vec4(mix(color.rgb, fogColor, fragFog), color.a);
        #elif defined(VERTEX_FOG)
            finalColor = color;
        #else
            float distance = length(fragWorld - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            finalColor = vec4(mix(color.rgb, fogColor, fog), color.a);
        #endif
        }
        """;

    /// One compiled variant and the locations of its uniforms, including those raylib's own draws
    /// fill in, for the draws made by hand.
    public sealed class Variant
    {
        public readonly Shader shader;
        readonly int _lightDirection, _lightColor, _ambient, _view, _fogColor, _fogRange, _lampCount, _lampPlace, _lampColor;
        public readonly int uvScale, viewProjection, model, normalMatrix, color, texture, facings, palettes;

        public Variant(bool textured, bool vertexFog = false, bool lamps = false)
            : this(Inject(VertexSource, Defines(textured, vertexFog, lamps)), Inject(FragmentSource, Defines(textured, vertexFog, lamps)), textured) { }

        /// A shader of other sources with the same frame inputs (and the lamps' light where they
        /// say `LAMP_LIGHT`, with `lamps`).
        public Variant(string vertexSource, string fragmentSource, bool textured, bool lamps)
            : this(Inject(vertexSource, Defines(false, false, lamps)), Inject(fragmentSource, Defines(false, false, lamps)), textured) { }

        Variant(string vertexSource, string fragmentSource, bool textured)
        {
            shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            _view = Raylib.GetShaderLocation(shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            uvScale = textured ? Raylib.GetShaderLocation(shader, "uvScale") : -1;
            viewProjection = Raylib.GetShaderLocation(shader, "mvp");
            model = Raylib.GetShaderLocation(shader, "matModel");
            normalMatrix = Raylib.GetShaderLocation(shader, "matNormal");
            color = Raylib.GetShaderLocation(shader, "colDiffuse");
            texture = Raylib.GetShaderLocation(shader, "texture0");
            facings = Raylib.GetShaderLocation(shader, "texture1");
            palettes = Raylib.GetShaderLocation(shader, "texture2");
            _lampCount = Raylib.GetShaderLocation(shader, "lampCount");
            _lampPlace = Raylib.GetShaderLocation(shader, "lampPlace");
            _lampColor = Raylib.GetShaderLocation(shader, "lampColor");
        }

        static string Defines(bool textured, bool vertexFog, bool lamps) =>
            (textured ? "#define TEXTURED\n" : "") + (vertexFog ? "#define VERTEX_FOG\n" : "") + (lamps ? "#define LAMPS\n" : "");

        public bool lit => _lampCount >= 0;

        public void SetUvScale(Vector2 scale) => Raylib.SetShaderValue(shader, uvScale, scale, ShaderUniformDataType.Vec2);

        public void SetFrame(in FrameLighting f)
        {
            Raylib.SetShaderValue(shader, _lightDirection, f.lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _lightColor, f.lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, f.ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _view, f.viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColor, f.fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogRange, f.fogRange, ShaderUniformDataType.Vec3);
        }

        public void SetLamps(Vector4[] places, Vector3[] colors, int count)
        {
            if (!lit) return;
            Raylib.SetShaderValue(shader, _lampCount, count, ShaderUniformDataType.Int);
            Raylib.SetShaderValueV(shader, _lampPlace, places, ShaderUniformDataType.Vec4, places.Length);
            Raylib.SetShaderValueV(shader, _lampColor, colors, ShaderUniformDataType.Vec3, colors.Length);
        }

        /// The version line must stay first.
        static string Inject(string source, string defines) =>
            source.Replace("#version 330\n", "#version 330\n" + defines).Replace("LAMP_LIGHT\n", LampSource);
    }

    // Plain, textured, each with fog per vertex, then those four with lamps, then the cards' and
    // their twin with lamps; each compiled on first use or by `WarmOne`, after the first frame (the
    // title card needs none): compiling costs start-up time.
    const int WithLamps = 4, Card = 8;
    readonly Variant?[] _variants = new Variant?[10];
    FrameLighting _frame;
    readonly Vector4[] _lampPlaces = new Vector4[Platform.Engine.Rendering.NearestLamps.Max];
    readonly Vector3[] _lampColors = new Vector3[Platform.Engine.Rendering.NearestLamps.Max];
    int _lampCount;

    /// The one with lamps while any are lit.
    public Variant Get(bool textured, bool vertexFog = false) =>
        Compiled((textured ? 1 : 0) + (vertexFog ? 2 : 0) + (_lampCount > 0 ? WithLamps : 0));

    /// The cards' shader: the atlas's slots in each card's palette, lit through its facings, fog
    /// per vertex, and the fade-in as a dither; the one with lamps while any are lit.
    public Variant card => Compiled(Card + (_lampCount > 0 ? 1 : 0));

    /// Compiles the first variant not compiled yet; false once all are. Called one a frame while
    /// the game starts, it keeps a compile (a good part of a frame for the software renderer) out of
    /// the first frame that needs the variant, such as a level's first.
    public bool WarmOne()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            if (_variants[i] != null) continue;
            Compiled(i);
            return true;
        }
        return false;
    }

    /// Variant `index` (in the order above), compiled and given this frame's light and lamps on first use.
    Variant Compiled(int index)
    {
        if (_variants[index] is { } v) return v;
        int kind = index % WithLamps;
        v = index >= Card
            ? new Variant(CardShaderSource.Vertex, CardShaderSource.Fragment, textured: true, lamps: index > Card)
            : new Variant(textured: (kind & 1) != 0, vertexFog: (kind & 2) != 0, lamps: index >= WithLamps);
        v.SetFrame(_frame);
        v.SetLamps(_lampPlaces, _lampColors, _lampCount);
        return _variants[index] = v;
    }

    public void SetFrame(in FrameLighting lighting)
    {
        _frame = lighting;
        foreach (var v in _variants) v?.SetFrame(lighting);
    }

    /// This frame's lamps: `count` of them (at most `NearestLamps.Max`), each place with 1 / range²
    /// and colour × intensity.
    public void SetLamps(ReadOnlySpan<Vector4> places, ReadOnlySpan<Vector3> colors, int count)
    {
        _lampCount = count;
        places.CopyTo(_lampPlaces);
        colors.CopyTo(_lampColors);
        foreach (var v in _variants) v?.SetLamps(_lampPlaces, _lampColors, _lampCount);
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v != null) Raylib.UnloadShader(v.shader);
    }
}

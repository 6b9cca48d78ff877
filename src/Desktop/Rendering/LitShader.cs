using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The scene's shader: one directional light and ambient light worked out per vertex, vertex colours
/// times the material colour, and linear distance fog per pixel (so that large floor triangles fog
/// correctly). The textured variant also samples the material's texture. The vertex-fog variant, for
/// the small triangles of moving things, works the fog out per vertex: one value to interpolate
/// instead of a position saves the software rasterizer a good part of each triangle's set-up.
sealed class LitShader : IDisposable
{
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
        #else
        out vec3 fragWorld;
        #endif
        void main()
        {
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * facing;
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
        #ifdef VERTEX_FOG
            float distance = length(world.xyz - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            fragColor.rgb = mix(fragColor.rgb, fogColor, fog);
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
        #ifndef VERTEX_FOG
        in vec3 fragWorld;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 color = fragColor;
        #ifdef TEXTURED
            color *= texture(texture0, fragTexCoord);
        #endif
        #ifdef VERTEX_FOG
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
        readonly int _lightDirection, _lightColor, _ambient, _view, _fogColor, _fogRange;
        public readonly int uvScale, viewProjection, model, normalMatrix, color, texture, facings;

        public Variant(bool textured, bool vertexFog = false)
            : this(Inject(VertexSource, Defines(textured, vertexFog)), Inject(FragmentSource, Defines(textured, vertexFog)), textured) { }

        /// A shader of other sources with the same frame inputs.
        public Variant(string vertexSource, string fragmentSource, bool textured)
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
        }

        static string Defines(bool textured, bool vertexFog) => (textured ? "#define TEXTURED\n" : "") + (vertexFog ? "#define VERTEX_FOG\n" : "");

        public void SetFrame(in FrameLighting f)
        {
            Raylib.SetShaderValue(shader, _lightDirection, f.lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _lightColor, f.lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, f.ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _view, f.viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColor, f.fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogRange, f.fogRange, ShaderUniformDataType.Vec3);
        }

        /// The version line must stay first.
        static string Inject(string source, string defines) => source.Replace("#version 330\n", "#version 330\n" + defines);
    }

    // Plain, textured, plain with fog per vertex and the cards'; all but the plain one compiled on
    // first use: most scenes start without textures, and compiling costs start-up time. Textured
    // moving things keep the fog per pixel: it has to tint the texture's colour.
    readonly Variant?[] _variants = new Variant?[4];
    FrameLighting _frame;

    public LitShader() => _variants[0] = new Variant(textured: false);

    public Shader plain => _variants[0]!.shader;
    public Shader textured => Get(textured: true).shader;

    /// The textured variant whether or not `vertexFog` is asked for.
    public Variant Get(bool textured, bool vertexFog = false)
    {
        int index = textured ? 1 : vertexFog ? 2 : 0;
        if (_variants[index] is { } v) return v;
        v = _variants[index] = new Variant(textured, vertexFog && !textured);
        v.SetFrame(_frame);
        return v;
    }

    /// The cards' shader: the atlas's colours lit through its facings, fog per vertex, and the
    /// fade-in as a dither.
    public Variant card
    {
        get
        {
            if (_variants[3] is { } v) return v;
            v = _variants[3] = new Variant(CardShaderSource.Vertex, CardShaderSource.Fragment, textured: true);
            v.SetFrame(_frame);
            return v;
        }
    }

    public void SetFrame(in FrameLighting lighting)
    {
        _frame = lighting;
        foreach (var v in _variants) v?.SetFrame(lighting);
    }

    public void SetUvScale(Vector2 scale)
    {
        var v = Get(textured: true);
        Raylib.SetShaderValue(v.shader, v.uvScale, scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v != null) Raylib.UnloadShader(v.shader);
    }
}

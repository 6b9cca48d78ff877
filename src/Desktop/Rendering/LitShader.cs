using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The scene's shader: one directional light and ambient light worked out per vertex, vertex colours
/// times the material colour, and linear distance fog per pixel (so that large floor triangles fog
/// correctly). The textured variant also samples the material's texture.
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
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * facing;
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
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
            float distance = length(fragWorld - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            finalColor = vec4(mix(color.rgb, fogColor, fog), color.a);
        }
        """;

    /// One compiled variant and the locations of the uniforms set once per frame.
    sealed class Variant
    {
        public readonly Shader shader;
        readonly int _lightDirection, _lightColor, _ambient, _view, _fogColor, _fogRange;
        public readonly int uvScale;

        public Variant(bool textured)
        {
            string defines = textured ? "#define TEXTURED\n" : "";
            shader = Raylib.LoadShaderFromMemory(Inject(VertexSource, defines), Inject(FragmentSource, defines));
            _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            _view = Raylib.GetShaderLocation(shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            uvScale = textured ? Raylib.GetShaderLocation(shader, "uvScale") : -1;
        }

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

    readonly Variant _plain = new(textured: false);
    Variant? _textured;
    FrameLighting _frame;

    public Shader plain => _plain.shader;

    /// Compiled on first use: most scenes start without textures, and compiling costs start-up time.
    public Shader textured
    {
        get
        {
            if (_textured == null)
            {
                _textured = new Variant(textured: true);
                _textured.SetFrame(_frame);
            }
            return _textured.shader;
        }
    }

    public void SetFrame(in FrameLighting lighting)
    {
        _frame = lighting;
        _plain.SetFrame(lighting);
        _textured?.SetFrame(lighting);
    }

    public void SetUvScale(Vector2 scale) =>
        Raylib.SetShaderValue(textured, _textured!.uvScale, scale, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.shader);
        if (_textured != null) Raylib.UnloadShader(_textured.shader);
    }
}


using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The scene's shader: one directional light and ambient light worked out per vertex, vertex colours
/// times the material colour, and linear distance fog per pixel (so that large floor triangles fog
/// correctly). The textured variants also sample the material's texture; the instanced variants draw
/// many objects of one mesh in one call, each with its own world matrix.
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
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
        #ifdef INSTANCED
            // Normals turn with the cofactor matrix: the inverse transpose up to a factor that
            // normalising removes (its sign too, hence the determinant's sign).
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * facing;
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
            fragWorld = world.xyz;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale;
        #endif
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

    /// One compiled variant and the locations of its uniforms. Instanced variants take each
    /// object's world matrix from the instance attribute and are drawn by hand, so they also keep the
    /// locations raylib's own draws would fill in.
    public sealed class Variant
    {
        public readonly Shader shader;
        readonly int _lightDirection, _lightColor, _ambient, _view, _fogColor, _fogRange;
        public readonly int uvScale, viewProjection, color, texture, instanceTransform;

        public Variant(bool textured, bool instanced)
        {
            string defines = (textured ? "#define TEXTURED\n" : "") + (instanced ? "#define INSTANCED\n" : "");
            shader = Raylib.LoadShaderFromMemory(Inject(VertexSource, defines), Inject(FragmentSource, defines));
            _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            _view = Raylib.GetShaderLocation(shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            uvScale = textured ? Raylib.GetShaderLocation(shader, "uvScale") : -1;
            viewProjection = Raylib.GetShaderLocation(shader, "mvp");
            color = Raylib.GetShaderLocation(shader, "colDiffuse");
            texture = Raylib.GetShaderLocation(shader, "texture0");
            instanceTransform = instanced ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform") : -1;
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

    // By (textured ? 1 : 0) | (instanced ? 2 : 0); all but the plain one compiled on first use: most
    // scenes start without textures, and compiling costs start-up time.
    readonly Variant?[] _variants = new Variant?[4];
    FrameLighting _frame;

    public LitShader() => _variants[0] = new Variant(textured: false, instanced: false);

    public Shader plain => _variants[0]!.shader;
    public Shader textured => Get(textured: true, instanced: false).shader;

    public Variant Get(bool textured, bool instanced)
    {
        int index = (textured ? 1 : 0) | (instanced ? 2 : 0);
        if (_variants[index] is { } v) return v;
        v = _variants[index] = new Variant(textured, instanced);
        v.SetFrame(_frame);
        return v;
    }

    public void SetFrame(in FrameLighting lighting)
    {
        _frame = lighting;
        foreach (var v in _variants) v?.SetFrame(lighting);
    }

    public void SetUvScale(Vector2 scale)
    {
        var v = Get(textured: true, instanced: false);
        Raylib.SetShaderValue(v.shader, v.uvScale, scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v != null) Raylib.UnloadShader(v.shader);
    }
}

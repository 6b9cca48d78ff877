namespace Cellblock.Desktop.Rendering;

/// The cards' shader. The atlas holds slot numbers (in red), the shade of the detail painted over
/// them (green) and the painted surfaces' facings; a
/// card's colour gives the row of its palette (green), which turns slots into colours, and how far
/// it has faded in (red), shown as a dither of its pixels so that no blending is needed. Its normal
/// carries the direction towards the light in its painted cell's axes.
static class CardShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec3 fogRange;
        out vec2 fragTexCoord;
        out vec3 towardLight;
        out float fade;
        out float fog;
        flat out int paletteRow;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            towardLight = vertexNormal;
            fade = vertexColor.r;
            paletteRow = int(vertexColor.g * 255.0 + 0.5);
            float distance = length(vertexPosition - viewPosition);
            fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 towardLight;
        in float fade;
        in float fog;
        flat in int paletteRow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 painted = texture(texture0, fragTexCoord);
            float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            if (painted.a < 0.5 || fade <= dither) discard;
            vec4 color = texelFetch(texture2, ivec2(int(painted.r * 255.0 + 0.5), paletteRow), 0);
            vec3 facing = normalize(texture(texture1, fragTexCoord).xyz * 2.0 - 1.0);
            vec3 light = ambientColor + lightColor * max(dot(facing, towardLight), 0.0);
            finalColor = vec4(mix(color.rgb * painted.g * light, fogColor, fog), 1.0);
        }
        """;
}

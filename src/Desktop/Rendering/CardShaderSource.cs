using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Desktop.Rendering;

/// The cards' shader. The atlas holds slot numbers (in red), the shade of the detail painted over
/// them (green), the bits of the parts seen there (blue) and the painted surfaces' facings; a
/// card's colour gives the row of its palette (green), which turns slots into colours, the part it
/// shows plus one (blue) and the row of its set's part colours (alpha), and how far it has faded in
/// (red), shown as a dither of its pixels so that no blending is needed. Its normal is the direction
/// its cell was painted from, in the world: the painted facings are turned into the world's and lit
/// as a moving thing's surfaces are, by the sun, the ambient light and, in the twin with lamps, the
/// lamps (per pixel, with the same light as the meshes', where the painted surface really is: the
/// facings' alpha holds how far in front of the card it lies along the painting eye's rays).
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
        uniform vec3 lightDirection;
        out vec2 fragTexCoord;
        out vec3 fragWorld;
        out float fade;
        out float fog;
        flat out int paletteRow;
        flat out int part;
        flat out int partsRow;
        flat out vec3 sunInCell;
        #ifdef LAMPS
        flat out mat3 cellToWorld;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragWorld = vertexPosition;
            vec3 back = vertexNormal;
            vec3 right = normalize(cross(vec3(0.0, 1.0, 0.0), back));
            mat3 toWorld = mat3(right, cross(back, right), back);
            // The sun's direction in the cell's axes, once a card: a painted facing is lit by it as
            // the same facing turned into the world would be.
            sunInCell = -lightDirection * toWorld;
        #ifdef LAMPS
            cellToWorld = toWorld;
        #endif
            fade = vertexColor.r;
            paletteRow = int(vertexColor.g * 255.0 + 0.5);
            part = int(vertexColor.b * 255.0 + 0.5);
            partsRow = int(vertexColor.a * 255.0 + 0.5);
            float distance = length(vertexPosition - viewPosition);
            fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string Fragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragWorld;
        in float fade;
        in float fog;
        flat in int paletteRow;
        flat in int part;
        flat in int partsRow;
        flat in vec3 sunInCell;
        #ifdef LAMPS
        flat in mat3 cellToWorld;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        LAMP_LIGHT
        void main()
        {
            vec4 painted = texture(texture0, fragTexCoord);
            float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            bool showsPart = part > 0 && ((int(painted.b * 255.0 + 0.5) >> (part - 1)) & 1) != 0;
            if ((painted.a < 0.5 && !showsPart) || fade <= dither) discard;
            vec4 facingTexel = texture(texture1, fragTexCoord);
            // A part is one colour, facing the eye it was painted from. Both ways pick their colour
            // in one fetch: a software renderer runs both sides of a choice that differs pixel by pixel.
            ivec2 colorAt = showsPart ? ivec2(part - 1, partsRow) : ivec2(int(painted.r * 255.0 + 0.5), paletteRow);
            vec3 color = texelFetch(texture2, colorAt, 0).rgb * (showsPart ? 1.0 : painted.g);
            vec3 facing = showsPart ? vec3(0.0, 0.0, 1.0) : normalize(facingTexel.xyz * 2.0 - 1.0);
            vec3 light = ambientColor + lightColor * max(dot(facing, sunInCell), 0.0);
        #ifdef LAMPS
            float inFront = painted.a < 0.5 ? 0.0 : (facingTexel.a - 0.5) * {{CardAtlas.DepthRange}}.0;
            light += lampLight(fragWorld + cellToWorld[2] * inFront, cellToWorld * facing);
        #endif
            finalColor = vec4(mix(color * light, fogColor, fog), 1.0);
        }
        """;
}

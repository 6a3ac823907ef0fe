using System.Globalization;
using Raylib_cs;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The hair strands' shader. Each strip carries, per vertex, its signed distance from the
/// centre line and its half width, both in pixels: the fragment's coverage is how far inside
/// the edge it lies, normalised by its gradient, which gives a one-pixel soft edge along the
/// sides, round the tips and across blunt ends without multisampling the frame. The shading
/// (root shade, highlight band, rim, fibres) follows <see cref="StrandShading"/>; outline strips
/// are drawn flat.
/// </summary>
internal static class StrandShader
{
    // Attribute names and the uniforms raylib binds for DrawMesh.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 edge;
        out vec3 look;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            edge = vertexTexCoord2;
            look = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // edge = (signed distance across, half width) in pixels; look = (root shade, band centre, gloss).
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 edge;
        in vec3 look;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float inside = edge.y - abs(edge.x);
            float slope = max(length(vec2(dFdx(inside), dFdy(inside))), 1.0);
            float coverage = clamp(inside / slope + 0.5, 0.0, 1.0);
            if (coverage <= 0.0) discard;
            // An outline strip (gloss −1) is one flat colour.
            if (look.z < 0.0)
            {
                finalColor = fragColor * coverage;
                return;
            }
            float across = edge.x / max(edge.y, 0.5);
            // Only the fibres darken: the white between them, filtered or not, leaves the colour exact.
            float fibre = max(0.96 - texture(texture0, fragTexCoord).r, 0.0);
            float shade = look.x * (1.0 - FIBRE * fibre);
            shade *= 1.0 - RIM_SHADE * smoothstep(RIM_START, 1.0, abs(across));
            float band = look.z * (1.0 - smoothstep(0.0, BAND_HALF, abs(across - look.y)));
            vec3 rgb = mix(fragColor.rgb * shade, vec3(fragColor.a), band);
            finalColor = vec4(rgb, fragColor.a) * coverage;
        }
        """;

    public static Shader Load()
    {
        var fragment = Fragment
            .Replace("FIBRE", Number(StrandShading.FibreStrength))
            .Replace("RIM_SHADE", Number(StrandShading.RimShade))
            .Replace("RIM_START", Number(StrandShading.RimStart))
            .Replace("BAND_HALF", Number(StrandShading.BandHalfWidth));
        return Raylib.LoadShaderFromMemory(Vertex, fragment);
    }

    private static string Number(float value) => value.ToString("0.0###", CultureInfo.InvariantCulture);
}

using System.Globalization;
using Raylib_cs;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The hair strands' shader. Each strip carries, per vertex, its signed distance from the
/// centre line and the half widths of its fill and of its outline, all in pixels: a fragment's
/// coverage is how far inside an edge it lies, normalised by its gradient, which gives a
/// one-pixel soft edge along the sides, round the tips and across blunt ends without
/// multisampling the frame. Inside the fill's edge the strand is shaded as
/// <see cref="StrandShading"/> says (root shade, highlight band, rim, fibres); between the two
/// edges it is the outline, flat. The fragment's depth is its lock's layer: the outline's, the
/// fill's soft edge a step nearer, the fill within it two (<see cref="StripGeometry.DepthOf"/>).
/// </summary>
internal static class StrandShader
{
    /// <summary>Attribute names, bound to <see cref="StripVertex"/>'s fields by <see cref="StripMeshes"/>.</summary>
    public const string PositionAttribute = "vertexPosition";
    public const string TexCoordAttribute = "vertexTexCoord";
    public const string LookAttribute = "vertexLook";
    public const string EdgeAttribute = "vertexEdge";
    public const string ColourAttribute = "vertexColor";
    public const string TransformUniform = "mvp";

    private const string Vertex = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexLook;
        in vec4 vertexEdge;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 edge;
        flat out float layer;
        out vec3 look;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            edge = vertexEdge.xyz;
            layer = vertexEdge.w;
            look = vertexLook;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // edge = (signed distance across, fill's half width, outline's half width) in pixels;
    // look = (root shade, band centre, gloss).
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 edge;
        flat in float layer;
        in vec3 look;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float coverage(float inside)
        {
            float slope = max(length(vec2(dFdx(inside), dFdy(inside))), 1.0);
            return clamp(inside / slope + 0.5, 0.0, 1.0);
        }
        void main()
        {
            float outer = coverage(edge.z - abs(edge.x));
            float fill = coverage(edge.y - abs(edge.x));
            if (outer <= 0.0) discard;
            float fibre = max(0.96 - texture(texture0, fragTexCoord).r, 0.0);
            vec4 outline = vec4(fragColor.rgb * OUTLINE_SHADE, fragColor.a) * outer;
            float across = edge.x / max(edge.y, 0.5);
            // Only the fibres darken: the white between them, filtered or not, leaves the colour exact.
            float shade = look.x * (1.0 - FIBRE * fibre);
            shade *= 1.0 - RIM_SHADE * smoothstep(RIM_START, 1.0, abs(across));
            float band = look.z * (1.0 - smoothstep(0.0, BAND_HALF, abs(across - look.y)));
            vec4 body = vec4(mix(fragColor.rgb * shade, vec3(fragColor.a), band), fragColor.a) * fill;
            // The fill over its own outline, as if the outline were drawn first.
            finalColor = body + outline * (1.0 - body.a);
            // Any of the fill keeps the lock's other outlines off it, drawn before or after; the
            // fill within its edge keeps off the edges too, which carry an outline under them.
            gl_FragDepth = fill >= 1.0 ? layer - 2.0 * DEPTH_STEP : fill > 0.0 ? layer - DEPTH_STEP : layer;
        }
        """;

    public static Shader Load()
    {
        var fragment = Fragment
            .Replace("OUTLINE_SHADE", Number(StrandShading.OutlineShade))
            .Replace("FIBRE", Number(StrandShading.FibreStrength))
            .Replace("RIM_SHADE", Number(StrandShading.RimShade))
            .Replace("RIM_START", Number(StrandShading.RimStart))
            .Replace("BAND_HALF", Number(StrandShading.BandHalfWidth))
            .Replace("DEPTH_STEP", StripGeometry.DepthStep.ToString("R", CultureInfo.InvariantCulture));
        return Raylib.LoadShaderFromMemory(Vertex, fragment);
    }

    private static string Number(float value) => value.ToString("0.0###", CultureInfo.InvariantCulture);
}

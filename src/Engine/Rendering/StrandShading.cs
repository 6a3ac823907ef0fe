using System.Numerics;

namespace Salon.Engine.Rendering;

/// <summary>
/// The cartoon shading of a hair strand, shared by the window's strand shader and the card
/// portraits so both draw the same hair: a darker root, a soft highlight band on the side the
/// head's light comes from, a soft darker rim, faint fibres from the curl texture. Between the
/// band and the rim a strand shows exactly its colour.
/// </summary>
public static class StrandShading
{
    /// <summary>Towards the light, in world space: from the upper left, as the art is painted.</summary>
    public static readonly Vector2 LightDirection = Vector2.Normalize(new Vector2(-0.55f, 0.85f));

    /// <summary>How much darker the very root is, and over what length (world units) it lightens.</summary>
    public const float RootShadeDepth = 0.16f;
    public const float RootShadeLength = 0.3f;

    /// <summary>How far the highlight band mixes towards white at its centre, dry and wet.</summary>
    public const float GlossDry = 0.24f;
    public const float GlossWet = 0.55f;

    /// <summary>Half the band's width across the strand (the strand is −1 to 1 across).</summary>
    public const float BandHalfWidth = 0.38f;

    /// <summary>How far across the band's centre may sit from the strand's middle.</summary>
    public const float BandReach = 0.5f;

    /// <summary>The rim: where across the strand it begins and how much darker its edge is.</summary>
    public const float RimStart = 0.7f;
    public const float RimShade = 0.16f;

    /// <summary>
    /// The outline round a lock: the hair's own colour darkened by this factor, as the face's
    /// outline is the skin's, reaching this far (world units) beyond the strand's edge on each side.
    /// </summary>
    public const float OutlineShade = 0.56f;
    public const float OutlineWidth = 0.035f;

    /// <summary>Over this length from the root a strand fades in from the painted scalp, so no row of roots shows.</summary>
    public const float RootFadeLength = 0.24f;

    /// <summary>How strongly the curl texture's grey fibres darken the strand.</summary>
    public const float FibreStrength = 0.35f;

    /// <summary>The root shade's factor at <paramref name="along"/> world units from the root.</summary>
    public static float RootShade(float along, float depth) =>
        1f - depth * (1f - SmoothStep(0f, RootShadeLength, along));

    /// <summary>How opaque a strand <paramref name="length"/> long is at <paramref name="along"/> from its root.</summary>
    public static float RootFade(float along, float length) =>
        SmoothStep(0f, MathF.Min(RootFadeLength, 0.35f * length), along);

    /// <summary>The band's centre across the strand for a strand whose +1 side faces <paramref name="side"/>.</summary>
    public static float BandCentre(Vector2 side, float shift) =>
        Math.Clamp(Vector2.Dot(side, LightDirection) * BandReach + shift, -BandReach, BandReach);

    /// <summary>How strong the band is at a fraction <paramref name="t"/> of the strand's length (0 root, 1 end).</summary>
    public static float GlossWindow(float t) => SmoothStep(0.02f, 0.22f, t) * (1f - 0.55f * SmoothStep(0.55f, 1f, t));

    public static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

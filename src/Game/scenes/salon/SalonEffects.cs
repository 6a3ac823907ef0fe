using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Particles;

namespace Salon.Game.Scenes.Salon;

/// <summary>The salon's particle effects, one row a tool or moment; the tool setups place them.</summary>
public static class SalonEffects
{
    /// <summary>
    /// Shared by the grower's sparkles, the wide comb's glitter and the clean-hair twinkles, so a
    /// change here recolours all three. It has to stay above them: static fields are set in the
    /// order they are written, and a row placed earlier would read the default colour instead of
    /// this one.
    /// </summary>
    private static readonly Color PaleGold = Color.FromHex("#fff6a8");

    /// <summary>Sparkles poured from the grower's potion bottle.</summary>
    public static readonly EffectSettings GrowSparkles = new("hair/sparkle", 0.34f, PaleGold)
    {
        ColourAlt = Color.FromHex("#ff9ee0"),
        Shape = EmitterShape.Circle,
        Radius = 0.3f,
        EmissionRate = 30f,
        StartSpeed = 0.7f,
        SpeedVariation = 0.6f,
        StartLifetime = 0.8f,
        Gravity = new Vector2(0f, 0.8f),
        EndSizeFactor = 0f,
        MaxSpin = 180f,
    };

    /// <summary>Snipped-off bits of hair falling away, coloured as the strand they came from.</summary>
    public static readonly EffectSettings HairDrops = new("hair/drop", 0.3f, Color.White)
    {
        Looping = false,
        EmissionRate = 0f,
        // Few a burst: a stroke cuts dozens of strands at once, and each throws its own.
        Bursts = [new ParticleBurst(0f, 3)],
        SizeVariation = 0.3f,
        Shape = EmitterShape.Circle,
        Radius = 0.15f,
        StartSpeed = 2.2f,
        SpeedVariation = 0.7f,
        StartLifetime = 0.6f,
        Gravity = new Vector2(0f, -10f),
        MaxSpin = 200f,
        EndAlphaFactor = 0.6f,
    };

    /// <summary>The razor's shavings, thrown only while it touches hair.</summary>
    public static readonly EffectSettings Shavings = new("hair/shaving", 0.3f, Color.White)
    {
        PlayOnAwake = false,
        Shape = EmitterShape.Circle,
        Radius = 0.15f,
        EmissionRate = 40f,
        StartSpeed = 1.6f,
        SpeedVariation = 0.6f,
        StartLifetime = 0.6f,
        Gravity = new Vector2(0f, -7f),
        MaxSpin = 360f,
        EndAlphaFactor = 0.3f,
    };

    /// <summary>A few twinkles trailing a comb.</summary>
    private static EffectSettings CombGlitter(Color colour, float radius) => new("hair/sparkle", 0.24f, colour)
    {
        Shape = EmitterShape.Circle,
        Radius = radius,
        EmissionRate = 8f,
        StartSpeed = 0.3f,
        StartLifetime = 0.6f,
        EndSizeFactor = 0f,
        MaxSpin = 90f,
    };

    /// <summary>
    /// Built through CombGlitter, so both combs keep the same size, rate and lifetime and differ
    /// only in colour and radius. A rate of 8 with a lifetime of 0.6 leaves about 8 × 0.6 ≈ 5
    /// twinkles alive at a time, few enough to keep the hair visible.
    /// </summary>
    public static readonly EffectSettings SlimCombGlitter = CombGlitter(Color.White, 0.5f);

    /// <summary>
    /// The larger radius spreads the same number of twinkles over about twice the area (0.7² = 0.49
    /// against 0.5² = 0.25), so this trail looks sparser than the slim comb's as well as wider.
    /// </summary>
    public static readonly EffectSettings WideCombGlitter = CombGlitter(PaleGold, 0.7f);

    /// <summary>Water flicked off the hair as the towel rubs.</summary>
    public static readonly EffectSettings TowelDrops = new("hair/water_drop", 0.16f, Color.White)
    {
        Shape = EmitterShape.Circle,
        Radius = 0.6f,
        EmissionRate = 14f,
        StartSpeed = 1.2f,
        SpeedVariation = 0.5f,
        StartLifetime = 0.6f,
        Gravity = new Vector2(0f, -6f),
        EndAlphaFactor = 0f,
    };

    /// <summary>Bubbles rising from the shampoo.</summary>
    public static readonly EffectSettings Bubbles = new("hair/bubble", 0.3f, Color.White)
    {
        Shape = EmitterShape.Circle,
        Radius = 0.3f,
        SizeVariation = 0.5f,
        StartSpeed = 0.6f,
        StartLifetime = 1.1f,
        EmissionRate = 16f,
        Gravity = new Vector2(0f, 0.8f),
        EndSizeFactor = 1.3f,
        EndAlphaFactor = 0f,
    };

    /// <summary>The shower's drops pouring down.</summary>
    public static readonly EffectSettings ShowerDrops = new("hair/water_drop", 0.2f, Color.White)
    {
        SizeVariation = 0.4f,
        Shape = EmitterShape.Cone,
        Radius = 0.45f,
        ConeAngle = 8f,
        StartSpeed = 7f,
        SpeedVariation = 0.3f,
        StartLifetime = 0.55f,
        EmissionRate = 90f,
        Gravity = new Vector2(0f, -12f),
        EndAlphaFactor = 0.2f,
    };

    /// <summary>Water splashing up where the shower's stream meets the hair.</summary>
    public static readonly EffectSettings ShowerSplash = new("hair/water_drop", 0.17f, Color.White)
    {
        SizeVariation = 0.5f,
        Shape = EmitterShape.Cone,
        Radius = 0.2f,
        ConeAngle = 65f,
        StartSpeed = 2.6f,
        SpeedVariation = 0.5f,
        StartLifetime = 0.45f,
        EmissionRate = 55f,
        Gravity = new Vector2(0f, -11f),
        EndAlphaFactor = 0f,
    };

    /// <summary>The dryer's wind.</summary>
    public static readonly EffectSettings Wind = new("hair/mist", 0.38f, Color.White.WithAlpha(0.9f))
    {
        Shape = EmitterShape.Cone,
        ConeAngle = 14f,
        Radius = 0.15f,
        StartSpeed = 7f,
        SpeedVariation = 0.3f,
        StartLifetime = 0.35f,
        EmissionRate = 45f,
        Drag = 1.5f,
        EndSizeFactor = 2.5f,
        EndAlphaFactor = 0f,
    };

    /// <summary>The colour spray's mist.</summary>
    public static readonly EffectSettings SprayMist = new("hair/mist", 0.45f, Color.White)
    {
        Shape = EmitterShape.Cone,
        ConeAngle = 16f,
        Radius = 0.05f,
        SizeVariation = 0.4f,
        StartSpeed = 3f,
        SpeedVariation = 0.4f,
        StartLifetime = 0.5f,
        EmissionRate = 60f,
        Drag = 2f,
        EndSizeFactor = 2.2f,
        EndAlphaFactor = 0f,
    };

    /// <summary>Steam off the irons.</summary>
    public static readonly EffectSettings Steam = new("hair/steam", 0.5f, Color.White.WithAlpha(0.8f))
    {
        Shape = EmitterShape.Cone,
        ConeAngle = 20f,
        Radius = 0.15f,
        StartSpeed = 1.1f,
        StartLifetime = 1f,
        EmissionRate = 14f,
        EndSizeFactor = 1.6f,
        EndAlphaFactor = 0f,
    };

    /// <summary>Twinkles over clean, dry hair.</summary>
    public static readonly EffectSettings CleanHairSparkles = new("hair/sparkle", 0.45f, PaleGold)
    {
        Shape = EmitterShape.Circle,
        Radius = 2.2f,
        EmissionRate = 10f,
        StartSpeed = 0.2f,
        StartLifetime = 1.2f,
        EndSizeFactor = 0f,
        MaxSpin = 90f,
    };
}

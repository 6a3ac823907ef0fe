namespace Salon.Engine.Rendering;

/// <summary>
/// The drawn shape of each curl level, from straight to ringlets: a sideways wave of the
/// strand's centre line (amplitude and wavelength in world units) and, for ringlets, a swing
/// back and forth along it that makes the wave loop, and how many stations a turn of it takes
/// to be drawn smooth (the tighter it bends, the more). Only the drawing bends; the strand's
/// points stay where the simulation put them.
/// </summary>
public static class StrandCurls
{
    public readonly record struct Curl(float Amplitude, float Wavelength, float Loop, int StationsPerTurn);

    public static readonly Curl[] Levels =
    [
        new(0f, 1f, 0f, 0),           // straight
        new(0.07f, 1.1f, 0f, 14),     // gentle wave
        new(0.11f, 0.6f, 0f, 18),     // wave
        new(0.13f, 0.3f, 0.09f, 28),  // ringlets
    ];

    /// <summary>Over this length from the root a curl grows in, so roots stay on the scalp.</summary>
    public const float CalmRoot = 0.3f;

    /// <summary>Wet curls hang heavier: this share of the wave is lost when soaked.</summary>
    public const float WetDrop = 0.35f;

    public static Curl For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}

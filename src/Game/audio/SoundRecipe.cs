using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// How one of the game's sounds is made: its name, whether it is meant to loop, its level (A-weighted
/// dB of full scale) and its maker. Music is a theme instead, made in the background a section at a
/// time while it plays, so the game does not wait for it at start.
/// </summary>
public sealed record SoundRecipe(string Name, bool Loops, float Loudness, Func<ClipSamples>? Make, Theme? Theme = null)
{
    /// <summary>A theme's endless music.</summary>
    public SoundRecipe(string name, float loudness, Theme theme)
        : this(name, true, loudness, null, theme)
    {
    }

    /// <summary>A sound made as levels, packed as it is made.</summary>
    public SoundRecipe(string name, bool loops, float loudness, Func<float[]> make)
        : this(name, loops, loudness, () => ClipSamples.Pack(make()))
    {
    }
}

using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// How one of the game's sounds is made: its name, whether it is meant to loop, its level and its
/// maker. A long one (the music) names its length and is made in the background when it is
/// wanted, so the game does not wait for it at start.
/// </summary>
public sealed record SoundRecipe(string Name, bool Loops, float Loudness, Func<ClipSamples> Make, float? BackgroundSeconds = null)
{
    /// <summary>A sound made as levels, packed as it is made.</summary>
    public SoundRecipe(string name, bool loops, float loudness, Func<float[]> make)
        : this(name, loops, loudness, () => ClipSamples.Pack(make()))
    {
    }
}

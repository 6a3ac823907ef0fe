namespace Salon.Game.Audio;

/// <summary>How one of the game's sounds is made: its name, whether it is meant to loop, its level and its maker.</summary>
public sealed record SoundRecipe(string Name, bool Loops, float Loudness, Func<float[]> Make);

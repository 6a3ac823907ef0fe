using Salon.Game.Audio;

namespace Salon.Game.Scenes;

/// <summary>The game's sounds, made once per run the first time a scene needs them.</summary>
public static class SalonSounds
{
    private static readonly Lazy<GameSounds> Made = new(GameSounds.Make);

    public static GameSounds Shared => Made.Value;
}

using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Scenes;

/// <summary>The game's sounds, made once per game the first time a scene needs them.</summary>
public static class SalonSounds
{
    public static GameSounds Of(World world) => world.GetService<GameCaches>().Sounds;
}

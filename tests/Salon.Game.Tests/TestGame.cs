using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Audio;

namespace Salon.Game.Tests;

/// <summary>The game put together on a headless host through the program's own root.</summary>
internal static class TestGame
{
    // The sounds are the same in every game; making them once keeps the suite quick.
    private static readonly Lazy<GameSounds> Sounds = new(GameSounds.Make);

    /// <summary>The game on <paramref name="host"/>, not yet started: a test may open a scene of its own.</summary>
    public static SalonGame On(HeadlessHost host, GameSettings? settings = null) =>
        new(host.Game, (settings ?? new GameSettings()) with { Sounds = Sounds.Value });

    public static GameSounds SharedSounds => Sounds.Value;
}

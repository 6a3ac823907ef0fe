using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Audio;
using Salon.Game.Scenes;

namespace Salon.Game.Tests;

/// <summary>The game put together on a headless host through the program's own root.</summary>
internal static class TestGame
{
    // Art and sounds are the same in every test's game; drawing and making them once keeps the
    // suite quick. A test of the caches themselves gives its game fresh ones.
    private static readonly GameCaches Shared = new(sharedByGames: true);

    /// <summary>The game on <paramref name="host"/>, not yet started: a test may open a scene of its own.</summary>
    public static SalonGame On(HeadlessHost host, GameSettings? settings = null)
    {
        settings ??= new GameSettings();
        return new SalonGame(host.Game, settings.Caches is null ? settings with { Caches = Shared } : settings);
    }

    public static GameSounds SharedSounds => Shared.Sounds;
}

using Salon.Engine.Ads;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.RemoteConfig;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.Flow;
using Salon.Game.Promo;
using Salon.Game.Scenes;

namespace Salon.Game.App;

/// <summary>
/// The one place the game is put together, for the window and for tests alike: its caches and
/// kits handed to the world, every scene registered, and the first scene opened.
/// </summary>
public sealed class SalonGame
{
    /// <summary>Puts the game together on <paramref name="host"/>; <see cref="Start"/> opens it.</summary>
    public SalonGame(GameHost host, GameSettings settings)
    {
        Host = host;
        Settings = settings;
        Caches = settings.Caches ?? new GameCaches(StartedArtCache(host),
            sampleRate: host.World.System<AudioSystem>().Output.SampleRate);
        Caches.StartMakingSounds();
        World.AddService(Caches);
        World.AddService(AdKitFactory.ForMode(World, settings.AdMode));
        World.AddService(RemoteConfigFactory.Create(World, host.DataFolder, settings.RemoteConfigUrl));
        World.AddService(new PromoPictures());
        SceneCatalog.RegisterAll(World.Scenes, Caches, settings.SalonArtWait);
    }

    public GameHost Host { get; }

    public GameSettings Settings { get; }

    public World World => Host.World;

    public GameCaches Caches { get; }

    /// <summary>Opens the first scene, with the chosen character when one is given; set the screen's size first.</summary>
    public SalonGame Start()
    {
        if (Settings.Character is { } chosen) ChooseCharacter(chosen);
        World.Scenes.LoadScene(Settings.FirstScene ?? SceneCatalog.StartScene);
        return this;
    }

    private static RasterCache StartedArtCache(GameHost host)
    {
        var cache = RasterCache.In(host.DataFolder, host.Log);
        // Fire and forget: the cache only shrinks, and a start never waits for it.
        _ = cache.PruneInBackground();
        return cache;
    }

    /// <summary>What the carousel leaves behind: the app-wide game manager holding the chosen character.</summary>
    private void ChooseCharacter(int character) =>
        World.CreateObject("GameManager").AddComponent<GameManager>().selectedCharacter = character;
}

using Salon.Engine.Images;
using Salon.Engine.Logging;
using Salon.Engine.SceneLoading;
using Salon.Game.App;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Play;

/// <summary>
/// Play opens the salon without its build making the salon's art: the carousel has it made on
/// another thread beforehand, from what the salon asked for the last time.
/// </summary>
public sealed class SalonArtAheadTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("salon-ahead-").FullName;

    private readonly List<GameCaches> _launched = [];

    public void Dispose()
    {
        Task.WaitAll([.. _launched.Select(c => c.ArtPrepared)], TimeSpan.FromSeconds(30));
        ArtCacheFolder.Delete(_dataFolder);
    }

    /// <summary>One run of the game on the shared data folder, with caches of its own, as a new launch has.</summary>
    private PlayDriver Launch(out GameCaches caches)
    {
        caches = new GameCaches(RasterCache.In(_dataFolder, new Log(new CapturingSink())));
        _launched.Add(caches);
        var driver = new PlayDriver(new GameSettings { Caches = caches, FirstScene = MainMenuScene.Name }, _dataFolder);
        driver.Start();
        driver.Steps(2);
        return driver;
    }

    /// <summary>Plays a card and counts the textures made from then until the salon is the scene.</summary>
    private static int TexturesMadeBuildingTheSalon(PlayDriver driver, GameCaches caches, int character)
    {
        var before = caches.Art.TexturesMade;
        var built = -1;
        driver.World.Scenes.SceneLoaded += scene =>
        {
            if (scene == GameScene.Name) built = caches.Art.TexturesMade - before;
        };
        driver.PlayCard(character);
        Assert.Equal(GameScene.Name, driver.Scene);
        return built;
    }

    [Fact]
    public async Task ALaterLaunchMakesTheSalonsArtWhileTheCarouselShowsAndTheSalonsBuildMakesNone()
    {
        int firstBuild;
        using (var first = Launch(out var caches))
        {
            var before = caches.Art.TexturesMade;
            await caches.ArtPrepared.WaitAsync(TimeSpan.FromSeconds(60));
            // Never built before: nothing is made ahead, and the salon makes its own art.
            Assert.Equal(before, caches.Art.TexturesMade);
            firstBuild = TexturesMadeBuildingTheSalon(first, caches, 2);
            Assert.True(firstBuild > 20, $"the salon made {firstBuild} textures");
        }

        using var second = Launch(out var again);
        await again.ArtPrepared.WaitAsync(TimeSpan.FromSeconds(60));
        var ready = again.Art.TexturesMade;
        Assert.True(ready >= firstBuild, $"{ready} textures ready of the {firstBuild} the salon made");
        // Another character than last time: the noted art serves every one.
        Assert.Equal(0, TexturesMadeBuildingTheSalon(second, again, 1));
    }
}

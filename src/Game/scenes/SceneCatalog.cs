using Salon.Engine.SceneLoading;
using Salon.Game.Art;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Puppet;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Splash;

namespace Salon.Game.Scenes;

/// <summary>Every scene the program can open, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene opened when SALON_SCENE names none.</summary>
    public const string StartScene = SplashScene.Name;

    /// <param name="caches">The game's caches, for work a loader does off the main thread.</param>
    /// <param name="salonArtWait">Seconds the salon, wanted, may wait for drawings still being drawn.</param>
    public static void RegisterAll(SceneManager scenes, GameCaches caches, float salonArtWait)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        // The salon's art is made while the carousel shows, so Play opens it without a frozen frame.
        scenes.Register(MainMenuScene.Name, world =>
        {
            MainMenuScene.Build(world);
            caches.PrepareArtOf(GameScene.Name);
        }, progress => MainMenuScene.Prepare(caches, progress));
        scenes.Register(DemoScene.Name, DemoScene.Build);
        // Built ahead in steps while the carousel shows a card and plays out its Play.
        scenes.RegisterInSteps(GameScene.Name, world =>
            SceneArt.ThenDrawn(world, SceneArt.Noting(caches.Art, GameScene.Name, GameScene.BuildSteps(world)), salonArtWait));
        scenes.RegisterInSteps(CrowdedSalonScene.Name, world =>
            SceneArt.ThenDrawn(world, SceneArt.Noting(caches.Art, GameScene.Name, CrowdedSalonScene.BuildSteps(world)), salonArtWait));
        scenes.Register(PuppetScene.Name, PuppetScene.Build);
        StrandFieldScene.Register(scenes, 500);
        StrandFieldScene.Register(scenes, 2000);
    }
}

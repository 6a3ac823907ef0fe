using Salon.Engine.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Splash;

namespace Salon.Game.Scenes;

/// <summary>Every scene of the game by name; the game opens on the splash.</summary>
public static class GameScenes
{
    public const string StartScene = SplashScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build, MainMenuScene.Prepare);
        scenes.Register(GameScene.Name, GameScene.Build);
    }
}

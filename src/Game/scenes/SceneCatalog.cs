using Salon.Engine.Scenes;
using Salon.Game.Scenes.Puppet;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Scenes;

/// <summary>Every scene the program can open, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene opened when SALON_SCENE names none.</summary>
    public const string StartScene = DemoScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(GameScene.Name, GameScene.Build);
        scenes.Register(PuppetScene.Name, PuppetScene.Build);
        StrandFieldScene.Register(scenes, 500);
        StrandFieldScene.Register(scenes, 2000);
    }
}

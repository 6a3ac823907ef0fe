using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>The exit prompt's way to the photo studio: the look is only kept by keeping a photo.</summary>
public sealed class KeepPhotoShortcut : Behaviour
{
    public const int PhotoStage = 6;

    public void GoToPhotoStudio()
    {
        var menu = MenuManager.Instance;
        if (menu is null) return;
        menu.CloseExitScreen();
        if (menu.currentScene != PhotoStage) menu.SkipToPhoto();
    }
}

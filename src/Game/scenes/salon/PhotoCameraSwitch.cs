using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>The photo camera draws only in the photo studio, so the other stages pay nothing for it.</summary>
public sealed class PhotoCameraSwitch : Behaviour
{
    public Camera photoCamera = null!;

    protected override void Update()
    {
        var inStudio = MenuManager.Instance?.currentScene == 6;
        if (photoCamera.enabled != inStudio) photoCamera.enabled = inStudio;
    }
}

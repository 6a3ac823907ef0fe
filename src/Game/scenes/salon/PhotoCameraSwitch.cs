using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Flow;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The photo camera draws only in the photo studio, so the other stages pay nothing for it; as
/// the studio opens, the keep's picture buffers are made, so the tap that keeps makes none.
/// </summary>
public sealed class PhotoCameraSwitch : Behaviour
{
    public Camera photoCamera = null!;

    protected override void Update()
    {
        var inStudio = MenuManager.Instance?.currentScene == 6;
        if (photoCamera.enabled == inStudio) return;
        photoCamera.enabled = inStudio;
        if (inStudio) Zarni_GameManager.Instance?.PrepareToKeep();
    }
}

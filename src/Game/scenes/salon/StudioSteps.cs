using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// One step of the studio at a time: the camera and backdrop buttons and the viewfinder step
/// aside while the backdrop chooser or the photo preview is open.
/// </summary>
public sealed class StudioSteps : Behaviour
{
    public List<GameObject> cameraStep = new();

    protected override void Update()
    {
        if (MenuManager.Instance is not { } menu) return;
        var shown = !menu.bgPopUp.ActiveSelf && !menu.photoPreview.ActiveSelf;
        foreach (var control in cameraStep)
        {
            if (control.ActiveSelf != shown) control.SetActive(shown);
        }
    }
}

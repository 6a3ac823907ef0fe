using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Scenes.Ui;

/// <summary>Shows a pop-up from a button (the exit prompt, say).</summary>
public sealed class PopupToggle : Behaviour
{
    public GameObject popup = null!;
    public AudioClip? openClip;

    public void Show()
    {
        SceneSound.Play(openClip);
        popup.SetActive(true);
    }
}

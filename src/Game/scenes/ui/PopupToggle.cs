using Salon.Engine.Scene;

namespace Salon.Game.Scenes.Ui;

/// <summary>Shows a pop-up from a button (the exit prompt, say).</summary>
public sealed class PopupToggle : Behaviour
{
    public GameObject popup = null!;

    public void Show() => popup.SetActive(true);
}

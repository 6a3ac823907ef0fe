using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Styling;

/// <summary>A toolbar button; choosing the tool already in hand does nothing.</summary>
public sealed class ToolButton : Behaviour
{
    public ControlerMode toolMode;

    public void ClickButton()
    {
        if (toolMode != Zarni_GameManager.Instance!.prevMode) MenuManager.Instance!.SelectItem(toolMode);
    }
}

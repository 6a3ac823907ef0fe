using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>Hides the previous button on the first card and the next button on the last, so the buttons never aim past the row.</summary>
public sealed class RowEndButtons : Behaviour
{
    public MainMenuController menu = null!;
    public Button previous = null!;
    public Button next = null!;
    public int lastCard;

    protected override void Update()
    {
        previous.Interactable = menu.pointerPosition < 0;
        next.Interactable = menu.pointerPosition > -lastCard;
    }
}

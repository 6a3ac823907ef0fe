using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>Shows the palette row on the colouring stage only.</summary>
public sealed class PaletteVisibility : Behaviour
{
    public int shownOnStage;

    protected override void Update()
    {
        var shown = MenuManager.Instance?.currentScene == shownOnStage;
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf != shown) child.GameObject.SetActive(shown);
    }
}

using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>Shows its children on one stage only: the palette row, the studio's viewfinder.</summary>
public sealed class PaletteVisibility : Behaviour
{
    public int shownOnStage;

    protected override void Update()
    {
        var shown = MenuManager.Instance?.currentScene == shownOnStage;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != shown) child.SetActive(shown);
        }
    }
}

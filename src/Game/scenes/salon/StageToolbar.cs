using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>Shows the toolbar group of the stage the menu is on.</summary>
public sealed class StageToolbar : Behaviour
{
    public List<GameObject> stageGroups = new();

    protected override void Update()
    {
        if (MenuManager.Instance is not { } menu) return;
        for (var i = 0; i < stageGroups.Count; i++)
        {
            var shown = i == menu.currentScene - 1;
            if (stageGroups[i].ActiveSelf != shown) stageGroups[i].SetActive(shown);
        }
    }
}

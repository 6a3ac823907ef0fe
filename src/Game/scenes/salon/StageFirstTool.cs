using Salon.Engine.Scene;
using Salon.Game.Flow;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Each stage, once its move has played, starts with its first tool in hand, so a child's first
/// drag on the hair already works without finding the toolbar.
/// </summary>
public sealed class StageFirstTool : Behaviour
{
    private int _handedOnStage;

    protected override void Update()
    {
        if (MenuManager.Instance is not { lockAnim: false } menu || Zarni_GameManager.Instance is not { } salon) return;
        if (menu.currentScene == _handedOnStage) return;
        _handedOnStage = menu.currentScene;
        var tools = SalonStages.Stages[menu.currentScene - 1].Tools;
        if (tools.Length > 0 && salon.ChosenTool == ControlerMode.None) salon.HandTool(tools[0]);
    }
}

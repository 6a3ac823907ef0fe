using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The stage arrows never look muddy: the one that leads past the first or the last stage is
/// hidden; while a stage change runs, both rest undimmed (their builder sets no dimming tint).
/// </summary>
public sealed class StageEndArrows : Behaviour
{
    public MenuManager menu = null!;
    public int lastStage = SalonStages.Stages.Length;

    protected override void Update()
    {
        menu.buttonPrev.HiddenWhenOff = menu.currentScene <= 1;
        menu.buttonNext.HiddenWhenOff = menu.currentScene >= lastStage;
    }
}

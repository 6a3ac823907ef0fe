using Salon.Engine.Scene;

namespace Salon.Game.Flow;

/// <summary>A button's way out of the game held behind the parental gate: a press asks the gate, and the step runs once it is passed.</summary>
public sealed class GatedStep : Behaviour
{
    public ParentalScreen? gate;
    public Action? step;

    public void Ask() => gate!.OpenParentalThen(step!);
}

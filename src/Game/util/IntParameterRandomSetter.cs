using Salon.Engine.Animation;

namespace Salon.Game.Util;

/// <summary>
/// Picks a random variant when its state is entered: an integer parameter set to 0 up to
/// <see cref="StateCount"/> − 1. For the character's reactions variant 2 is drawn twice, so it
/// comes up rarely.
/// </summary>
public sealed class IntParameterRandomSetter : StateBehaviour
{
    private const string ReactionStateIndex = "reaction state index";

    public string IntParameterName = "";
    public int StateCount;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var random = animator.World.Random;
        var variant = random.Range(0, StateCount);
        if (IntParameterName == ReactionStateIndex && variant == 2) variant = random.Range(0, StateCount);
        animator.SetInteger(IntParameterName, variant);
    }
}

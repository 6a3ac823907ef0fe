namespace Salon.Engine.Animation;

/// <summary>
/// Code attached to a state of a controller, called when an animator enters that state. One
/// instance serves every animator that shares the controller, so keep per-animator data on the
/// animator's parameters, not in fields.
/// </summary>
public abstract class StateBehaviour
{
    public abstract void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex);
}

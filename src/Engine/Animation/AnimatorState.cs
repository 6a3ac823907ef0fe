namespace Salon.Engine.Animation;

/// <summary>
/// A state of a controller: it plays its clip from the start when entered, or, as a blend
/// state, shows its clip at the normalised time given by a float parameter.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateBehaviour> _behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, string? timeParameter)
    {
        _controller = controller;
        Name = name;
        Clip = clip;
        TimeParameter = timeParameter;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>For a blend state: the float parameter (clamped to 0..1) that picks the clip's pose.</summary>
    public string? TimeParameter { get; }

    /// <summary>Tested in the order they were added; the first that passes is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(_controller, _controller.Own(destination));
        _transitions.Add(transition);
        return transition;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        _behaviours.Add(behaviour);
        return behaviour;
    }
}

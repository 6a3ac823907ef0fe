namespace Salon.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> once every condition holds and, with an exit time, once
/// the state has played that far. Taking it clears the triggers its conditions test.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalised time the state must have reached; none: any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For an any-state transition: may it restart the state it leads to? Off by default.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>The trigger is set, or the bool is true.</summary>
    public AnimatorTransition When(string parameter) =>
        Add(parameter, AnimatorConditionMode.If, 0f, AnimatorParameterType.Trigger, AnimatorParameterType.Bool);

    public AnimatorTransition WhenNot(string boolParameter) =>
        Add(boolParameter, AnimatorConditionMode.IfNot, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition WhenEquals(string intParameter, int value) =>
        Add(intParameter, AnimatorConditionMode.Equals, value, AnimatorParameterType.Int);

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> (1: to the clip's end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "exit time must be 0 or more");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowingTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold, params AnimatorParameterType[] allowed)
    {
        var type = _controller.ParameterType(parameter)
            ?? throw new ArgumentException($"controller \"{_controller.Name}\" has no parameter \"{parameter}\"", nameof(parameter));
        if (Array.IndexOf(allowed, type) < 0)
            throw new ArgumentException($"parameter \"{parameter}\" is a {type}; {mode} needs a {string.Join(" or ", allowed)}", nameof(parameter));
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

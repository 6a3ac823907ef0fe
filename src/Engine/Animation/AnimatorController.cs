namespace Salon.Engine.Animation;

/// <summary>
/// A state machine built in code: declared parameters with their starting values, states, and
/// transitions between them; any-state transitions are tested before the current state's own.
/// The first state added is the default one. Animators share it; each keeps its own values.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, ParameterValue> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value is null ? null : Own(value);
    }

    public AnimatorController AddTrigger(string name) => Declare(name, new ParameterValue(AnimatorParameterType.Trigger));

    public AnimatorController AddBool(string name, bool value = false) =>
        Declare(name, new ParameterValue(AnimatorParameterType.Bool) { Bool = value });

    public AnimatorController AddInt(string name, int value = 0) =>
        Declare(name, new ParameterValue(AnimatorParameterType.Int) { Int = value });

    public AnimatorController AddFloat(string name, float value = 0f) =>
        Declare(name, new ParameterValue(AnimatorParameterType.Float) { Float = value });

    public AnimatorParameterType? ParameterType(string name) =>
        _parameters.TryGetValue(name, out var value) ? value.Type : null;

    public AnimatorState AddState(string name, AnimationClip? clip = null) => Add(new AnimatorState(this, name, clip, null));

    /// <summary>A state that shows <paramref name="clip"/> at the value of a float parameter instead of playing it.</summary>
    public AnimatorState AddBlendState(string name, AnimationClip clip, string floatParameter)
    {
        if (ParameterType(floatParameter) != AnimatorParameterType.Float)
            throw new ArgumentException($"controller \"{Name}\" has no float parameter \"{floatParameter}\"", nameof(floatParameter));
        return Add(new AnimatorState(this, name, clip, floatParameter));
    }

    /// <summary>A transition tested from every state, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(this, Own(destination));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    /// <summary>A clip played by one of the states, by its name.</summary>
    public AnimationClip? FindClip(string name) => _states.Find(s => s.Clip?.Name == name)?.Clip;

    internal Dictionary<string, ParameterValue> NewParameterValues() => new(_parameters);

    internal AnimatorState Own(AnimatorState state) =>
        _states.Contains(state) ? state : throw new ArgumentException($"state \"{state.Name}\" belongs to another controller");

    private AnimatorController Declare(string name, ParameterValue value)
    {
        if (!_parameters.TryAdd(name, value))
            throw new ArgumentException($"controller \"{Name}\" already has a parameter \"{name}\"", nameof(name));
        return this;
    }

    private AnimatorState Add(AnimatorState state)
    {
        if (FindState(state.Name) is not null)
            throw new ArgumentException($"controller \"{Name}\" already has a state \"{state.Name}\"");
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }
}

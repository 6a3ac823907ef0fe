using System.Runtime.InteropServices;
using Salon.Engine.Scene;

namespace Salon.Engine.Animation;

/// <summary>
/// Runs a controller on its object: parameters, the current state, its clip's pose, events and
/// transitions. Stepped by the <see cref="AnimationSystem"/> after the frame steps, so a trigger
/// set in a frame step is taken in the same frame. A disabled animator stands still; its
/// parameters can still be set and count once it is enabled, when it starts over from the
/// default state.
/// </summary>
public sealed class Animator : Behaviour
{
    // Cycles looked at in one step; a clip much shorter than a frame must not stall the loop.
    private const int MaxCyclesPerStep = 64;

    private AnimatorController? _controller;
    private Dictionary<string, ParameterValue> _values = new();
    private HashSet<string> _reportedNames = new();
    private AnimatorState? _state;
    private float _stateTime;
    private bool _needsEntry = true;
    private string? _guardLabel;
    private ParameterValue _scratch;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = value?.NewParameterValues() ?? new Dictionary<string, ParameterValue>();
            _state = null;
            _needsEntry = true;
        }
    }

    /// <summary>The current state and the time played in it; an empty name before the first step.</summary>
    public AnimatorStateInfo CurrentStateInfo => _state is null
        ? new AnimatorStateInfo("", 0f, 0f, false)
        : new AnimatorStateInfo(_state.Name, NormalizedTime, _state.Clip?.Length ?? 0f, _state.Clip?.Loop ?? false);

    public void SetTrigger(string name) => Slot(name, AnimatorParameterType.Trigger).Bool = true;

    public void ResetTrigger(string name) => Slot(name, AnimatorParameterType.Trigger).Bool = false;

    public void SetBool(string name, bool value) => Slot(name, AnimatorParameterType.Bool).Bool = value;

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(_values, name);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref value) && value.Type == AnimatorParameterType.Trigger)
            return value.Bool;
        return Slot(name, AnimatorParameterType.Bool).Bool;
    }

    public void SetInteger(string name, int value) => Slot(name, AnimatorParameterType.Int).Int = value;

    public int GetInteger(string name) => Slot(name, AnimatorParameterType.Int).Int;

    public void SetFloat(string name, float value) => Slot(name, AnimatorParameterType.Float).Float = value;

    public float GetFloat(string name) => Slot(name, AnimatorParameterType.Float).Float;

    /// <summary>Seconds of a clip the controller plays, by the clip's name.</summary>
    public float GetClipLength(string clipName) =>
        _controller?.FindClip(clipName)?.Length
        ?? throw new ArgumentException($"animator on {Name} has no clip \"{clipName}\"", nameof(clipName));

    protected internal override void OnEnable()
    {
        _needsEntry = true;
        World.System<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable() => World.System<AnimationSystem>().Remove(this);

    protected internal override void OnCloned(Component original)
    {
        _values = new Dictionary<string, ParameterValue>(_values);
        _reportedNames = new HashSet<string>();
        _guardLabel = null;
    }

    internal string GuardLabel => _guardLabel ??= $"Animator on {Name}";

    /// <summary>One step: enter or play on, pass events, take at most one transition, pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (_controller?.DefaultState is not { } defaultState) return;
        if (_needsEntry)
        {
            _needsEntry = false;
            Enter(defaultState);
        }
        else
        {
            var previous = _stateTime;
            _stateTime += deltaTime;
            FireEvents(previous, _stateTime);
        }
        if (!IsActiveAndEnabled) return;
        if (FindTransition() is { } transition)
        {
            Consume(transition);
            Enter(transition.Destination);
            if (!IsActiveAndEnabled) return;
        }
        Pose();
    }

    private float NormalizedTime => _state?.Clip is { Length: > 0f } clip ? _stateTime / clip.Length : 1f;

    private void Enter(AnimatorState state)
    {
        _state = state;
        _stateTime = 0f;
        var info = CurrentStateInfo;
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            World.Guard((animator: this, behaviour: behaviours[i], info),
                static s => s.behaviour.OnStateEnter(s.animator, s.info, 0),
                static s => $"{s.behaviour.GetType().Name}.OnStateEnter on {s.animator.Name}");
        if (state.TimeParameter is not null || state.Clip is null) return;
        var events = state.Clip.Events;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Time > 0f || !Fire(state, events[i])) return;
    }

    /// <summary>Events whose time lies in (from, to], once per cycle a looping clip passes.</summary>
    private void FireEvents(float from, float to)
    {
        if (_state is not { TimeParameter: null, Clip: { Events.Count: > 0 } clip }) return;
        var state = _state;
        var events = clip.Events;
        if (!clip.Loop || clip.Length <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= to && !Fire(state, events[i])) return;
            return;
        }
        var firstCycle = (int)MathF.Floor(from / clip.Length);
        var lastCycle = Math.Min((int)MathF.Floor(to / clip.Length), firstCycle + MaxCyclesPerStep);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = cycle * clip.Length + events[i].Time;
                if (at > from && at <= to && !Fire(state, events[i])) return;
            }
        }
    }

    /// <summary>Calls one event; false once the call has switched the animator off or moved it on.</summary>
    private bool Fire(AnimatorState state, AnimationEvent e)
    {
        GameObject.SendMessage(e.FunctionName, e.Argument);
        return IsActiveAndEnabled && _state == state && !_needsEntry;
    }

    // Index loops here and below: this runs every frame, and a list's enumerator through its
    // read-only interface would be allocated each time.
    private AnimatorTransition? FindTransition()
    {
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if (transition.Destination == _state && !transition.CanTransitionToSelf) continue;
            if (Passes(transition)) return transition;
        }
        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Passes(own[i])) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exitTime && NormalizedTime < exitTime) return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var value = _values[condition.Parameter];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value.Bool,
            AnimatorConditionMode.IfNot => !value.Bool,
            AnimatorConditionMode.Equals => value.Int == (int)condition.Threshold,
            _ => false,
        };
    }

    private void Consume(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(_values, conditions[i].Parameter);
            if (value.Type == AnimatorParameterType.Trigger) value.Bool = false;
        }
    }

    private void Pose()
    {
        if (_state?.Clip is not { Sample: { } sample } clip) return;
        float t;
        if (_state.TimeParameter is { } parameter) t = _values[parameter].Float;
        else if (clip.Loop) t = NormalizedTime - MathF.Floor(NormalizedTime);
        else t = NormalizedTime;
        sample(GameObject, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The value of a declared parameter of this type; a scratch value (and one log line per name) otherwise.</summary>
    private ref ParameterValue Slot(string name, AnimatorParameterType type)
    {
        ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(_values, name);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref value) && value.Type == type) return ref value;
        if (_reportedNames.Add(name)) World.Log.Write($"Animator on {Name} has no {type} parameter \"{name}\"");
        _scratch = new ParameterValue(type);
        return ref _scratch;
    }
}

namespace Salon.Engine.Scene;

/// <summary>
/// A system that steps each of its enabled behaviours once a frame, after the frame steps, in
/// the order they were enabled. It walks a copy: one behaviour's step may enable or disable others.
/// </summary>
public abstract class BehaviourStepper<T> : FrameSystem where T : Behaviour
{
    private readonly List<T> _members = new();
    private T[] _snapshot = [];

    public override FramePhase Phase => FramePhase.Late;

    internal void Add(T member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Remove(T member) => _members.Remove(member);

    /// <summary>One behaviour's step of <paramref name="delta"/> seconds.</summary>
    protected abstract void Advance(T member, float delta);

    /// <summary>Names the behaviour in the log when its step faults.</summary>
    protected abstract string Label(T member);

    public override void Step()
    {
        var count = _members.Count;
        if (_snapshot.Length < count) _snapshot = new T[count * 2];
        _members.CopyTo(_snapshot);
        var delta = World.Time.Delta;
        for (var i = 0; i < count; i++)
        {
            var member = _snapshot[i];
            _snapshot[i] = null!;
            if (member.IsActiveAndEnabled)
                World.Guard((this, member, delta), static s => s.Item1.Advance(s.member, s.delta), static s => s.Item1.Label(s.member));
        }
    }
}

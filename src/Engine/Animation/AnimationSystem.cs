using Salon.Engine.Scene;

namespace Salon.Engine.Animation;

/// <summary>Steps every enabled animator once a frame, after the frame steps, in the order they were enabled.</summary>
public sealed class AnimationSystem : FrameSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = Array.Empty<Animator>();

    public override FramePhase Phase => FramePhase.Late;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public override void Step()
    {
        var count = _animators.Count;
        if (_snapshot.Length < count) _snapshot = new Animator[count * 2];
        _animators.CopyTo(_snapshot);
        var delta = World.Time.Delta;
        for (var i = 0; i < count; i++)
        {
            var animator = _snapshot[i];
            _snapshot[i] = null!;
            if (animator.IsActiveAndEnabled)
                World.Guard((animator, delta), static s => s.animator.Advance(s.delta), static s => s.animator.GuardLabel);
        }
    }
}

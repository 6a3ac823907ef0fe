using Salon.Engine.Scene;

namespace Salon.Engine.Animation;

/// <summary>Steps every enabled animator once a frame, after the frame steps, in the order they were enabled.</summary>
public sealed class AnimationSystem : BehaviourStepper<Animator>
{
    protected override void Advance(Animator member, float delta) => member.Advance(delta);

    protected override string Label(Animator member) => member.GuardLabel;
}

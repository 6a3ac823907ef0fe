using Salon.Engine.Scene;

namespace Salon.Engine.Particles;

/// <summary>Steps every enabled emitter once per frame, after the game's frame steps.</summary>
public sealed class ParticleSimulation : BehaviourStepper<ParticleEmitter>
{
    protected override void Advance(ParticleEmitter member, float delta) => member.Simulate(delta);

    protected override string Label(ParticleEmitter member) => $"ParticleEmitter on {member.Name}";
}

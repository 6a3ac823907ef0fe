using Salon.Engine.Scene;

namespace Salon.Engine.Particles;

/// <summary>Steps every enabled emitter once per frame, after the game's frame steps.</summary>
public sealed class ParticleSimulation : FrameSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    public override FramePhase Phase => FramePhase.Late;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public override void Step()
    {
        var dt = World.Time.Delta;
        // A copy: an emitter's work may enable or disable others.
        foreach (var emitter in _emitters.ToArray())
            if (emitter.IsActiveAndEnabled) World.Guard(() => emitter.Simulate(dt), $"ParticleEmitter on {emitter.Name}");
    }

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}

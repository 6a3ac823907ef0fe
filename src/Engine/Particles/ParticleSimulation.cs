using Salon.Engine.Scene;

namespace Salon.Engine.Particles;

/// <summary>Steps every enabled emitter once per frame, after the game's frame steps.</summary>
public sealed class ParticleSimulation : FrameSystem
{
    private readonly List<ParticleEmitter> _emitters = new();
    private ParticleEmitter[] _snapshot = Array.Empty<ParticleEmitter>();

    public override FramePhase Phase => FramePhase.Late;

    public override void Step()
    {
        var dt = World.Time.Delta;
        // A copy: an emitter's work may enable or disable others.
        var count = _emitters.Count;
        if (_snapshot.Length < count) _snapshot = new ParticleEmitter[count * 2];
        _emitters.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var emitter = _snapshot[i];
            _snapshot[i] = null!;
            if (emitter.IsActiveAndEnabled)
                World.Guard((emitter, dt), static s => s.emitter.Simulate(s.dt), static s => $"ParticleEmitter on {s.emitter.Name}");
        }
    }

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}

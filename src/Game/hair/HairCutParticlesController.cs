using Salon.Engine.Mathematics;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Util;

namespace Salon.Game.Hair;

/// <summary>On a cutting effect: throws out hair drops in the colour of the strand just cut.</summary>
public sealed class HairCutParticlesController : Behaviour
{
    public GameObject cuttingHairDropPf = null!;

    // The hub subscribed to: when the scene goes, it may go first.
    private EventManager _hub = null!;

    protected override void OnEnable()
    {
        _hub = EventManager.Instance!;
        _hub.EmitParticles += EmitParticles;
    }

    protected override void OnDisable() => _hub.EmitParticles -= EmitParticles;

    public void EmitParticles(Transform t, Color c)
    {
        if (t != Transform) return;
        var drop = World.Spawn(cuttingHairDropPf, Transform);
        drop.GetComponent<DestroyInSecondBool>()!.StartDestroy();
        drop.GetComponentInChildren<ParticleEmitter>()!.StartColor = c;
    }
}

/*
 * Runs particle emitters in a headless world and checks how many particles live, where they go and
 * when an emitter counts as finished. Each test builds its emitter through one helper, lets frames
 * pass and reads the counts. IsEmitting tells whether new particles are still being made, while
 * IsPlaying stays true until the last living one is gone.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Mathematics;
using Salon.Engine.Particles;

namespace Salon.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The setup runs while the object is inactive, so rate, bursts and PlayOnAwake are in place
    /// before the emitter wakes.
    /// </summary>
    private ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = _host.World.CreateObject("fx", active: false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        setup(emitter);
        obj.SetActive(true);
        return emitter;
    }

    [Fact]
    public void StoppedEmittersEmitNoMoreAndTheirParticlesDieAfterTheirLifetime()
    {
        var emitter = Emitter(e =>
        {
            e.EmissionRate = 60;
            e.StartLifetime = 0.5f;
        });
        _host.Steps(30);
        Assert.True(emitter.IsEmitting);
        // 60 per second with a life of half a second levels off near 30; the range leaves room for
        // frame timing.
        Assert.InRange(emitter.ParticleCount, 25, 35);

        emitter.Stop();
        _host.Step();
        var afterStop = emitter.ParticleCount;
        _host.Steps(10);
        Assert.False(emitter.IsEmitting);
        // Old particles keep expiring and none replace them, so ten frames are enough to see the
        // count drop.
        Assert.True(emitter.ParticleCount < afterStop);
        Assert.True(emitter.IsPlaying);

        // A full lifetime after the stop, even the youngest particle has died.
        _host.Run(0.5f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void ABurstFiresOncePerCycleAndAOneShotEmitterEndsAfterItsDuration()
    {
        var emitter = Emitter(e =>
        {
            e.EmissionRate = 0;
            e.Bursts.Add(new ParticleBurst(0f, 12));
            e.Duration = 0.25f;
            e.Looping = false;
            e.StartLifetime = 2f;
        });

        // Runs past the 0.25 second duration but not the 2 second lifetime, so the burst is still
        // alive and a second cycle would show as more than 12.
        _host.Steps(30);

        Assert.Equal(12, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void ParticlesFallUnderGravityInWorldSpaceAndTakeTheStartColour()
    {
        var red = Color.FromHex("#ff2040");
        var emitter = Emitter(e =>
        {
            // Without this the emitter would add its own particles to the three emitted by hand.
            e.PlayOnAwake = false;
            e.StartSpeed = 0;
            e.Gravity = new Vector2(0, -10);
            e.StartColor = red;
            e.StartLifetime = 5;
        });
        emitter.Transform.Position = new Vector3(2, 3, 0);

        emitter.Emit(3);
        // Moved away after emitting: the particles must stay at x = 2 and not follow the emitter.
        emitter.Transform.Position = Vector3.Zero;
        _host.Run(1f);

        Assert.False(emitter.IsEmitting);
        Assert.All(emitter.Particles.ToArray(), p =>
        {
            Assert.Equal(2f, p.Position.X, 3);
            // Falling for one second at 10 gives 10 / 2 = 5 units, so y ends near -2; half a unit
            // either way allows for frame-by-frame steps.
            Assert.InRange(p.Position.Y, 3 - 5.5f, 3 - 4.5f);
            Assert.Equal(red, p.StartColor);
        });
    }

    [Fact]
    public void ADisabledEmitterIsNotSimulated()
    {
        var emitter = Emitter(e => e.EmissionRate = 60);
        // Switched off before the first frame, so no particle can have been made earlier.
        emitter.enabled = false;
        _host.Steps(10);
        Assert.Equal(0, emitter.ParticleCount);
    }

    public void Dispose() => _host.Dispose();
}

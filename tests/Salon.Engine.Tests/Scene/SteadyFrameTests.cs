/*
 * Builds one busy scene, lets it settle for 120 frames, then requires that the next 120 allocate
 * nothing on the calling thread. The scene combines component toggling, a looping animator, a
 * particle emitter and calls that stay pending.
 */
using Salon.Engine.Animation;
using Salon.Engine.Hosting;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

/// <summary>The frame loop itself must not allocate once a scene has settled: garbage there becomes hitches.</summary>
public sealed class SteadyFrameTests : IDisposable
{
    /// <summary>
    /// Flips its target every frame, so enabling and disabling are part of the measured work.
    /// </summary>
    private sealed class Toggler : Behaviour
    {
        public Behaviour target = null!;

        protected internal override void Update() => target.enabled = !target.enabled;

        public void Later() { }
    }

    private sealed class Entered : StateBehaviour
    {
        public int count;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => count++;
    }

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FramesWithStepsTogglesAnimatorsParticlesAndWaitingCallsAllocateNothing()
    {
        var world = _host.World;
        var obj = world.CreateObject("busy");
        var toggler = obj.AddComponent<Toggler>();
        toggler.target = obj.AddComponent<SpriteRenderer>();
        // Due far beyond the measured frames, so the call stays in the waiting list throughout, as
        // does the delayed destruction below.
        toggler.Invoke(nameof(Toggler.Later), 1000f);
        world.Destroy(world.CreateObject("doomed"), 1000f);

        var controller = new AnimatorController("blink").AddBool("shut");
        var open = controller.AddState("open", new AnimationClip("open", 0.05f, loop: true, sample: (_, _) => { }));
        var shut = controller.AddState("shut", new AnimationClip("shut", 0.05f));
        var entered = new Entered();
        shut.AddBehaviour(entered);
        // With clips of 0.05 seconds, exit times send the animator back and forth every few
        // frames.
        open.AddTransition(shut).AfterExitTime();
        shut.AddTransition(open).AfterExitTime();
        obj.AddComponent<Animator>().Controller = controller;

        var emitter = world.CreateObject("sparkles").AddComponent<ParticleEmitter>();
        emitter.Play();

        _host.Steps(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Steps(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an animator that stands still and so allocates nothing.
        Assert.True(entered.count > 10, "the animator went round its states");
        Assert.Equal(0, allocated);
    }
}

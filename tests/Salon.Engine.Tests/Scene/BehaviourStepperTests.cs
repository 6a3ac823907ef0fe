/*
 * Checks that a behaviour stepper visits each enabled member once a frame, even when members
 * change or throw during the pass. Tickers enrol themselves with the world's TickStepper in
 * OnEnable and leave it in OnDisable, and the stepper calls Tick through Advance.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

public sealed class BehaviourStepperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Runs in the middle of a pass, which lets a test disable another member or throw at that
        /// point.
        /// </summary>
        public Action? onTick;
        public int ticks;

        protected internal override void OnEnable() => World.System<TickStepper>().Add(this);

        protected internal override void OnDisable() => World.System<TickStepper>().Remove(this);

        public void Tick()
        {
            ticks++;
            onTick?.Invoke();
        }
    }

    private sealed class TickStepper : BehaviourStepper<Ticker>
    {
        protected override void Advance(Ticker member, float delta) => member.Tick();

        protected override string Label(Ticker member) => "Ticker on " + member.Name;
    }

    private Ticker Make(string name) => _host.World.CreateObject(name).AddComponent<Ticker>();

    [Fact]
    public void EachEnabledMemberStepsOnceAFrameWhateverAnEarlierOneDoes()
    {
        var disabler = Make("disabler");
        var disabled = Make("disabled");
        var faulting = Make("faulting");
        var last = Make("last");
        // The disabler was enrolled earlier, so its target leaves the list before its own turn and
        // never ticks.
        disabler.onTick = () => disabled.enabled = false;
        faulting.onTick = () => throw new InvalidOperationException("a faulting step");
        // OnEnable has already enrolled this member; two ticks in two frames show that the second
        // Add has no effect.
        _host.World.System<TickStepper>().Add(disabler);

        _host.Steps(2);

        Assert.Equal(2, disabler.ticks);
        Assert.Equal(0, disabled.ticks);
        Assert.Equal(2, faulting.ticks);
        Assert.Equal(2, last.ticks);
    }

    public void Dispose() => _host.Dispose();
}

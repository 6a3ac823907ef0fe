/*
 * Checks when coroutines, delayed calls and calls by name run in relation to frames and the clock.
 * A Waiter behaviour logs each event with its frame number or time; a test starts something on it,
 * steps the host by chosen lengths and compares the log. Its Update also logs, which gives the
 * fixed points that the other lines are ordered against.
 */
using System.Collections;
using Salon.Engine.Hosting;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> log = new();

        public IEnumerator OneFrame()
        {
            log.Add($"begin {World.Time.FrameCount}");
            yield return null;
            log.Add($"after one frame {World.Time.FrameCount}");
        }

        public IEnumerator QuarterSecond()
        {
            yield return new WaitForSeconds(0.25f);
            log.Add($"after 0.25 s {World.Time.FrameCount}");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame {World.Time.FrameCount}");
        }

        public IEnumerator Nested()
        {
            // Yielding another enumerator runs it to its end before this one goes on, within the
            // same frame.
            yield return QuarterSecond();
            log.Add("outer resumed");
        }

        public void Ping() => log.Add($"ping at {World.Time.Now:0.###}");

        protected internal override void Update() => log.Add($"update {World.Time.FrameCount}");
    }

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly Waiter _waiter;

    /// <summary>
    /// xUnit builds a new instance per test, so every test starts with its own host, clock and
    /// empty log.
    /// </summary>
    public RoutineTests()
    {
        _waiter = _host.World.CreateObject("waiter").AddComponent<Waiter>();
    }

    [Fact]
    public void AOneFrameWaitResumesAfterTheNextFramesFrameSteps()
    {
        _host.Step();
        _waiter.StartCoroutine(_waiter.OneFrame());
        _host.Step();
        // "begin 1" comes before the second step because StartCoroutine runs the routine up to its
        // first yield at once.
        Assert.Equal(new[] { "update 1", "begin 1", "update 2", "after one frame 2" }, _waiter.log);
    }

    [Fact]
    public void ASecondsWaitResumesInTheFirstFrameWhoseClockHasReachedItsEnd()
    {
        // Moves the clock off zero first. A wait wrongly counted from zero would already end at
        // 0.3, and the check after the third step would catch it.
        _host.Step(0.1f); // clock 0.1
        _waiter.StartCoroutine(_waiter.QuarterSecond());
        _host.Step(0.1f); // 0.2
        _host.Step(0.1f); // 0.3
        Assert.DoesNotContain(_waiter.log, line => line.StartsWith("after", StringComparison.Ordinal));
        _host.Step(0.05f); // 0.35 = 0.1 + 0.25
        Assert.Contains("after 0.25 s 4", _waiter.log);
    }

    [Fact]
    public void EndOfFrameAndNestedRoutinesResumeWhereTheyShould()
    {
        _host.Step();
        _waiter.StartCoroutine(_waiter.EndOfFrame());
        _waiter.StartCoroutine(_waiter.Nested());
        Assert.DoesNotContain(_waiter.log, l => !l.StartsWith("update", StringComparison.Ordinal));
        // One step of 0.3 s outlasts the quarter second. The end-of-frame routine was started
        // first yet must log last.
        _host.Step(0.3f);
        Assert.Equal(new[] { "update 1", "update 2", "after 0.25 s 2", "outer resumed", "end of frame 2" }, _waiter.log);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated()
    {
        _waiter.StartCoroutine(_waiter.QuarterSecond());
        // Switching the object off drops the routine and switching it on does not revive it; the 1
        // s step would otherwise outlast the wait.
        _waiter.GameObject.SetActive(false);
        _waiter.GameObject.SetActive(true);
        _host.Step(1f);
        Assert.DoesNotContain(_waiter.log, line => line.StartsWith("after", StringComparison.Ordinal));
    }

    [Fact]
    public void ADelayedCallByNameFiresOnceAtItsTime()
    {
        // The call is made at 0.5 and due at 1.5. It must be silent at 1.0 and fire at 1.5, and
        // the extra step to 2.0 shows that it does not repeat.
        _host.Step(0.5f);
        _waiter.Invoke(nameof(Waiter.Ping), 1f);
        _host.Step(0.5f);
        Assert.DoesNotContain(_waiter.log, line => line.StartsWith("ping", StringComparison.Ordinal));
        _host.Step(0.5f);
        _host.Step(0.5f);
        Assert.Equal(new[] { "ping at 1.5" }, _waiter.log.Where(line => line.StartsWith("ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void CallingAMissingMethodByNameIsLogged()
    {
        // An unknown name does not throw at the caller; it leaves a log line that names the type
        // and the method.
        _waiter.Invoke("NoSuchMethod", 0f);
        _host.Step();
        Assert.Contains("Trying to Invoke method: Waiter.NoSuchMethod couldn't be called.", _host.LogLines);
    }

    [Fact]
    public void SendMessageCallsTheMethodOnTheObjectsBehaviours()
    {
        // No step follows, so the method must have run inside SendMessage itself.
        _waiter.GameObject.SendMessage(nameof(Waiter.Ping));
        Assert.Single(_waiter.log, line => line.StartsWith("ping", StringComparison.Ordinal));
    }
}

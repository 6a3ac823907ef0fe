/*
 * Runs a headless game whose clock stands at ten hours and checks that frame steps and delays are
 * as exact as at the start. Timer logs the frame number each time a delayed call or a coroutine
 * wait ends, while the test notes when delayed destructions take effect. The three mechanisms run
 * side by side with the same delay, so they must all come due on the same frames.
 */
using System.Collections;
using Salon.Engine.Hosting;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Timing;

/// <summary>A game left running all day: the clock must still tell one frame from the next.</summary>
public sealed class TenHourClockTests : IDisposable
{
    private const double TenHours = 10 * 60 * 60;
    private const float Delay = 0.3f;
    private const int FramesPerDelay = 18;
    private const int Rounds = 8;
    private readonly HeadlessHost _host = new();

    public TenHourClockTests()
    {
        // A float near 36000 can only step by about 0.0039 seconds, a quarter of a frame, so time
        // kept in one would make frames visibly uneven.
        _host.Clock.Set(TenHours);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Timer : Behaviour
    {
        public readonly List<string> fired = new();
        public List<GameObject> doomed = new();

        private int _rings;

        public void Ring()
        {
            fired.Add($"call {World.Time.FrameCount}");
            // Rings eight times in all: the eighth raises _rings to 8 and books no further call.
            if (++_rings < Rounds) Invoke(nameof(Ring), Delay);
        }

        public IEnumerator WaitRounds()
        {
            for (var i = 0; i < Rounds; i++)
            {
                // Booked on the same frame as the wait below, so object i must vanish on the frame
                // this routine resumes.
                World.Destroy(doomed[i], Delay);
                yield return new WaitForSeconds(Delay);
                fired.Add($"routine {World.Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void FrameStepsStayEven()
    {
        var deltas = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            _host.Step();
            deltas.Add(_host.World.Time.Delta);
        }
        // Steps rounded to 0.0039 would come out as 0.0156 or 0.0195 instead of 0.0167, far
        // outside this tolerance.
        Assert.All(deltas, d => Assert.InRange(d, HeadlessHost.DefaultFrameTime - 1e-6f, HeadlessHost.DefaultFrameTime + 1e-6f));
    }

    [Fact]
    public void DelayedCallsRoutinesAndDelayedDestructionEndOnTheFrameTheyAreDue()
    {
        // 0.3 seconds is 18 frames at 60 a second, every time, wherever the clock stands.
        var timer = _host.World.CreateObject("timer").AddComponent<Timer>();
        var doomed = Enumerable.Range(1, Rounds).Select(i => _host.World.CreateObject($"doomed {i}")).ToList();
        timer.doomed = doomed;
        _host.Step();
        var start = _host.World.Time.FrameCount;

        timer.Invoke(nameof(Timer.Ring), Delay);
        timer.StartCoroutine(timer.WaitRounds());
        var destroyedIn = new int?[Rounds];
        // Runs 9 × 18 = 162 frames although the last event is due at 144, so late or surplus
        // events would show.
        for (var frame = 0; frame < (Rounds + 1) * FramesPerDelay; frame++)
        {
            _host.Step();
            // The null check keeps the first frame on which the object was seen destroyed.
            for (var i = 0; i < Rounds; i++)
                if (destroyedIn[i] is null && doomed[i].IsDestroyed) destroyedIn[i] = _host.World.Time.FrameCount;
        }

        var due = Enumerable.Range(1, Rounds).Select(k => start + k * FramesPerDelay).ToList();
        // Within one frame the routine resumes before the delayed call, though Invoke was called
        // first. With start at 10 the list begins "routine 28", "call 28", "routine 46".
        Assert.Equal(due.SelectMany(f => new[] { $"routine {f}", $"call {f}" }), timer.fired);
        Assert.Equal(due.Select(f => (int?)f), destroyedIn);
    }
}

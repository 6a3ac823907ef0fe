using BenchmarkDotNet.Attributes;
using Salon.Engine.Hosting;

namespace Salon.Benchmarks;

/// <summary>
/// The strand frame beside <see cref="TightStrandLoop"/>, the same arithmetic on the same layout
/// with nothing around it, in one process, for free strands and for strands a hand holds: the
/// Ratio column is how far the game's frame is from that floor.
/// </summary>
public class StrandStepRatioBenchmarks
{
    private StrandField _field = null!;
    private TightStrandLoop _floor = null!;
    private int _frame;

    [Params(100, 1_000, 10_000)]
    public int Strands { get; set; }

    [Params(false, true)]
    public bool Held { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = new StrandField(Strands, Held);
        _floor = _field.Floor();
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark(Baseline = true)]
    public void TightLoop()
    {
        if (!Held)
        {
            _floor.StepFree();
            return;
        }
        _floor.StepHeld(StrandField.CirclingHand.HeldPoint, StrandField.HandOffset(++_frame * (double)HeadlessHost.DefaultFrameTime));
    }

    [Benchmark]
    public void StrandFrame() => _field.Host.Step();
}

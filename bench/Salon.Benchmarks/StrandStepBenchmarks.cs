using BenchmarkDotNet.Attributes;

namespace Salon.Benchmarks;

/// <summary>One frame of strands under a held tool; "Held" strands are grabbed and dragged.</summary>
public class StrandStepBenchmarks
{
    private StrandField _field = null!;

    [Params(100, 1_000, 10_000)]
    public int Strands { get; set; }

    [Params(false, true)]
    public bool Held { get; set; }

    [GlobalSetup]
    public void Setup() => _field = new StrandField(Strands, Held);

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark]
    public void StrandFrame() => _field.Host.Step();
}

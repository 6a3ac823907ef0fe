using BenchmarkDotNet.Attributes;
using Salon.Engine.Hosting;

namespace Salon.Benchmarks;

/// <summary>
/// The strand frame under a tool beside <see cref="PlainStrandLoop"/>, the same arithmetic on
/// flat arrays, in one process: the Ratio column is how far the step is from that floor.
/// </summary>
public class StrandStepRatioBenchmarks
{
    private StrandField _field = null!;
    private PlainStrandLoop _plain = null!;

    [Params(100, 1_000, 10_000)]
    public int Strands { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = new StrandField(Strands, held: false);
        _plain = new PlainStrandLoop(Strands, smoothTime: 0.02f, HeadlessHost.DefaultFrameTime, length: 2f);
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVectorisedLoop() => _plain.Step();

    [Benchmark]
    public void StrandFrame() => _field.Host.Step();
}

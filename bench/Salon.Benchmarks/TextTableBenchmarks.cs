using BenchmarkDotNet.Attributes;
using Salon.Engine.Platform;
using Salon.Game.Localisation;

namespace Salon.Benchmarks;

/// <summary>The interface text table built from its packaged CSV.</summary>
public class TextTableBenchmarks
{
    private readonly TextResources _resources = new(typeof(Texts).Assembly);

    [Benchmark]
    public Texts FromResources() => Texts.FromResources(_resources.Load);
}

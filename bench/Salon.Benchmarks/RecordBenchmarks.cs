using System.Reflection;
using BenchmarkDotNet.Attributes;
using Salon.Game.Styling;

namespace Salon.Benchmarks;

/// <summary>Saving and loading the character record of 150 strands through the real store.</summary>
public class RecordBenchmarks
{
    private SalonBench _salon = null!;
    private Action _loadCharacter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _salon = new SalonBench(150);
        _salon.Manager.SaveCharacter();
        _salon.Manager.WritePlayerTextureToStore();
        // The salon loads its record at start only; the benchmark calls that step directly.
        _loadCharacter = typeof(Zarni_GameManager)
            .GetMethod("LoadCharacter", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!
            .CreateDelegate<Action>(_salon.Manager);
    }

    [GlobalCleanup]
    public void Cleanup() => _salon.Dispose();

    [Benchmark]
    public void SaveCharacter() => _salon.Manager.SaveCharacter();

    /// <summary>The record, then the frame in which the three shaving masks are restored.</summary>
    [Benchmark]
    public void LoadCharacter()
    {
        _loadCharacter();
        _salon.Host.Step();
    }

    /// <summary>The idle frame alone, to take from <see cref="LoadCharacter"/>.</summary>
    [Benchmark]
    public void IdleFrame() => _salon.Host.Step();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salon.Game.Styling;

namespace Salon.Benchmarks;

/// <summary>
/// One headless frame of the real salon with 150 strands, with a head of 1 500 (ten times the
/// fullest character's) and with the 15 000 of "Salon15000": idle ("None"), a stroke with the slim
/// comb (its strands follow even before its operation is built), and a stroke with every tool
/// whose operation is built. The finger circles over the hair.
/// </summary>
public class SalonFrameBenchmarks
{
    private const float CircleRadius = 40f;

    private SalonBench _salon = null!;
    private Vector2 _centre;
    private float _angle;

    public static IEnumerable<ControlerMode> Tools =>
        new[] { ControlerMode.None, ControlerMode.SlimComb }.Concat(ToolOperations.Built).Distinct();

    [ParamsSource(nameof(Tools))]
    public ControlerMode Tool { get; set; }

    [Params(150, 1_500, 15_000)]
    public int Strands { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _salon = new SalonBench(Strands);
        if (Tool == ControlerMode.None) return;
        _salon.Manager.ControllerModeSetup((int)Tool);
        _salon.Host.Run(0.3f);
        _centre = _salon.OverTheHair;
        _salon.Host.Press(_centre.X + CircleRadius, _centre.Y);
        // Past the wait for the character's pose: the tool acts from here on.
        _salon.Host.Run(0.3f);
        if (_salon.Manager.mode != Tool || _salon.Manager.needDelayedAction)
            throw new InvalidOperationException($"the {Tool} stroke did not start (mode {_salon.Manager.mode})");
    }

    [GlobalCleanup]
    public void Cleanup() => _salon.Dispose();

    [Benchmark]
    public void SalonFrame()
    {
        if (Tool != ControlerMode.None)
        {
            _angle += 0.1f;
            var (sin, cos) = MathF.SinCos(_angle);
            _salon.Host.MoveTo(_centre.X + CircleRadius * cos, _centre.Y + CircleRadius * sin);
        }
        _salon.Host.Step();
    }
}

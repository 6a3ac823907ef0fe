using System.Diagnostics;

namespace Salon.Engine.Timing;

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public float Now => (float)_watch.Elapsed.TotalSeconds;
}

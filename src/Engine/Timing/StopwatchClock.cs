/*
 * Counts seconds from its own construction, unmoved by changes to the system time.
 */
using System.Diagnostics;

namespace Salon.Engine.Timing;

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}

using System.Numerics;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Wet hair sticks together: each wet strand's drawn points are pulled towards the middle line
/// of its clump (a few neighbouring strands of the run), more towards the tip, by as much as
/// it is wet. Only the drawing moves; the strands' own points stay as they are.
/// </summary>
internal sealed class WetClumps
{
    public const int ClumpSize = StripGeometry.StrandsPerLock;

    /// <summary>How far a soaked strand's tip goes towards its clump's middle.</summary>
    public const float Pull = 0.6f;

    private Vector2[] _middle = new Vector2[16];

    public void Apply(StrandRun run)
    {
        for (var first = 0; first < run.Count; first += ClumpSize)
        {
            var end = Math.Min(first + ClumpSize, run.Count);
            if (!AnyWet(run, first, end)) continue;
            var n = run.Lines[first].PositionCount;
            if (_middle.Length < n) _middle = new Vector2[2 * n];
            Array.Clear(_middle, 0, n);
            var members = 0;
            for (var l = first; l < end; l++)
            {
                if (run.Lines[l].PositionCount != n) continue;
                var points = run.PointsOf(l);
                for (var k = 0; k < n; k++) _middle[k] += points[k];
                members++;
            }
            if (members < 2) continue;
            for (var k = 0; k < n; k++) _middle[k] /= members;

            for (var l = first; l < end; l++)
            {
                var wet = run.LookOf(l).Wetness;
                if (wet <= 0f || run.Lines[l].PositionCount != n) continue;
                var points = run.EditablePointsOf(l);
                for (var k = 1; k < n; k++)
                {
                    var t = (float)k / (n - 1);
                    points[k] += (_middle[k] - points[k]) * (Pull * wet * t * t);
                }
            }
        }
    }

    private static bool AnyWet(StrandRun run, int first, int end)
    {
        for (var l = first; l < end; l++)
            if (run.LookOf(l).Wetness > 0f) return true;
        return false;
    }
}

using System.Numerics;

namespace Salon.Engine.Rendering;

/// <summary>Points a <see cref="LineRenderer"/> reads from their owner (a simulation) instead of being given a copy.</summary>
public interface ILinePoints
{
    /// <summary>Differs whenever <see cref="Count"/> or the points may have changed since it was last read.</summary>
    int PointsVersion { get; }

    int Count { get; }

    /// <summary>The points in the line's own space, into <paramref name="into"/>, which holds <see cref="Count"/>.</summary>
    void CopyPoints(Span<Vector3> into);
}

/*
 * Boxes are grown by starting at Empty and folding points in with Encapsulate, then compared with
 * Overlaps, where touching edges count.
 */
using System.Numerics;

namespace Salon.Engine.Rendering;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Inverted corners let the first encapsulated point replace both, giving a zero-size box that
    /// is not empty.
    /// </summary>
    public static readonly Bounds2D Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    public Vector2 Size => IsEmpty ? Vector2.Zero : Max - Min;

    public Bounds2D Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Bounds2D Expand(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public bool Overlaps(Bounds2D other) =>
        !IsEmpty && !other.IsEmpty && Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}

using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Rendering;

/// <summary>
/// A strip through a list of points, drawn as a hair strand with its own material: "_Color"
/// tints it, "_MainTex" runs along it and the <see cref="StrandLook"/> properties shape its
/// curl and ends. Points are in the node's space unless <see cref="UseWorldSpace"/>. They are
/// given to the line, or read from their owner (<see cref="Source"/>) when it has moved them.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;
    private ILinePoints? _source;
    private int _sourceVersion;

    public Material Material { get; set; } = new();

    /// <summary>Width in world units at the first point; the node's scale does not change it.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Where the points come from; letting go of it keeps the points last read.</summary>
    public ILinePoints? Source
    {
        get => _source;
        set
        {
            if (ReferenceEquals(value, _source)) return;
            Refresh();
            _source = value;
            if (value is not null) _sourceVersion = value.PointsVersion - 1;
        }
    }

    /// <summary>The number of points; growing keeps the old points and adds ones at the origin.</summary>
    public int PositionCount
    {
        get
        {
            Refresh();
            return _count;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => _positions[CheckIndex(index)] = position;

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        Refresh();
        var n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The points as they are now, in the line's own space.</summary>
    public ReadOnlySpan<Vector3> Positions
    {
        get
        {
            Refresh();
            return _positions.AsSpan(0, _count);
        }
    }

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? GetPosition(index) : Vector3.Transform(GetPosition(index), Transform.LocalToWorldMatrix);

    /// <summary>The width at a point, from start to end width along the point list.</summary>
    public float WidthAt(int index) =>
        PositionCount < 2 ? StartWidth : StartWidth + (EndWidth - StartWidth) * index / (_count - 1);

    public override Bounds2D Bounds
    {
        get
        {
            var bounds = Bounds2D.Empty;
            for (var i = 0; i < PositionCount; i++)
            {
                var p = GetWorldPosition(i);
                bounds = bounds.Encapsulate(new Vector2(p.X, p.Y));
            }
            return bounds.IsEmpty ? bounds : bounds.Expand(0.5f * MathF.Max(StartWidth, EndWidth));
        }
    }

    protected internal override void OnCloned(Component original) =>
        Material = new Material(((LineRenderer)original).Material);

    private int CheckIndex(int index)
    {
        Refresh();
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_count} points");
        return index;
    }

    private void Refresh()
    {
        if (_source is null) return;
        var version = _source.PointsVersion;
        if (version == _sourceVersion) return;
        _sourceVersion = version;
        PositionCount = _source.Count;
        _source.CopyPoints(_positions.AsSpan(0, _count));
    }
}

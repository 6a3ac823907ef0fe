using System.Numerics;
using Salon.Engine.Rendering;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The lines of one run (same sorting layer and order) with their points in world space and
/// their looks, read once a frame, so wet strands can be drawn clumped with their neighbours
/// before each strand is shaped. Reuses its arrays.
/// </summary>
internal sealed class StrandRun
{
    // How far beyond its points a drawn strand may reach: its curl's sway and its loops.
    private static readonly float CurlReach = StrandCurls.Levels.Max(c => c.Amplitude + c.Loop);

    private Vector2[] _points = new Vector2[1024];
    private int[] _start = new int[128];
    private StrandLook[] _looks = new StrandLook[128];
    private bool[] _visible = new bool[128];

    public List<LineRenderer> Lines { get; } = new();

    public int Count => Lines.Count;

    public ReadOnlySpan<Vector2> PointsOf(int line) => _points.AsSpan(_start[line], Lines[line].PositionCount);

    public Span<Vector2> EditablePointsOf(int line) => _points.AsSpan(_start[line], Lines[line].PositionCount);

    public StrandLook LookOf(int line) => _looks[line];

    public bool IsVisible(int line) => _visible[line];

    /// <summary>Reads the points and looks of <see cref="Lines"/>; a line wholly outside the view is marked unseen.</summary>
    public void Load(Bounds2D view)
    {
        var lines = Lines;
        if (_start.Length < lines.Count + 1)
        {
            _start = new int[2 * lines.Count + 1];
            _looks = new StrandLook[2 * lines.Count];
            _visible = new bool[2 * lines.Count];
        }
        var total = 0;
        foreach (var line in lines) total += line.PositionCount;
        if (_points.Length < total) _points = new Vector2[2 * total];

        var at = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            _start[l] = at;
            _looks[l] = StrandLook.Of(line.Material);
            var positions = line.Positions;
            var matrix = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < positions.Length; i++)
            {
                var p = Vector3.Transform(positions[i], matrix);
                var point = new Vector2(p.X, p.Y);
                _points[at++] = point;
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            var reach = new Vector2(0.5f * MathF.Max(line.StartWidth, line.EndWidth) + CurlReach);
            _visible[l] = positions.Length >= 2 && view.Overlaps(new Bounds2D(min - reach, max + reach));
        }
        _start[lines.Count] = at;
    }
}

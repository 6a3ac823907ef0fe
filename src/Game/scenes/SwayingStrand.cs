using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Game.Scenes;

/// <summary>
/// A demonstration strand: its line hangs from the node, first along <see cref="Outward"/> and
/// then bending down, and sways gently so the picture is alive.
/// </summary>
public sealed class SwayingStrand : Behaviour
{
    private LineRenderer? _line;

    public Vector2 Outward { get; set; } = new(0f, 1f);

    public float Length { get; set; } = 2.5f;

    public float Phase { get; set; }

    public float SwayAmount { get; set; } = 0.12f;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (_line is null) return;
        var count = _line.PositionCount;
        var sway = (float)Math.Sin(Time.Now * 1.7 + Phase) * SwayAmount;
        for (var k = 0; k < count; k++)
        {
            var t = count == 1 ? 0f : (float)k / (count - 1);
            var along = Outward * (0.45f * t * Length);
            var fall = new Vector2(sway * t * t * Length, -0.8f * t * t * Length);
            var p = along + fall;
            _line.SetPosition(k, new Vector3(p, 0f));
        }
    }
}

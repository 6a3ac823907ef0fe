using System.Numerics;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

/// <summary>A finger on the salon: picks a tool and strokes at world points, one frame per gesture.</summary>
internal sealed class ToolHand(SalonRig rig)
{
    private readonly Finger _finger = new(rig.Host);

    /// <summary>Selects a tool as the toolbar does and waits out the selection.</summary>
    public void Select(ControlerMode tool)
    {
        rig.Manager.ControllerModeSetup((int)tool);
        Hold(0.3f);
    }

    public void Press(Vector3 world) => _finger.Press(rig.ScreenOf(world));

    public void MoveTo(Vector3 world) => _finger.MoveTo(rig.ScreenOf(world));

    /// <summary>Moves in even steps of at most <paramref name="stride"/> units, one frame each.</summary>
    public void Sweep(Vector3 from, Vector3 to, float stride)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / stride));
        for (var i = 1; i <= steps; i++) MoveTo(Vector3.Lerp(from, to, (float)i / steps));
    }

    public void Hold(float seconds) => _finger.Wait(seconds);

    public void Release() => _finger.Release();

    /// <summary>A whole stroke: press, sweep and release.</summary>
    public void Stroke(Vector3 from, Vector3 to, float stride = 0.2f)
    {
        Press(from);
        Sweep(from, to, stride);
        Release();
    }
}

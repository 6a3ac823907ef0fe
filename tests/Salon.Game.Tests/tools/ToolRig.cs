using System.Numerics;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

/// <summary>
/// The real salon, started and holding still, with strands moved out beside the character so
/// a stroke there touches only them, and a pointer driven at world points.
/// </summary>
internal sealed class ToolRig : IDisposable
{
    /// <summary>Free space to the right of the character, clear of its own hair.</summary>
    public static readonly Vector3 AsideRoot = new(6f, 3f, 0f);

    private readonly SalonRig _salon = new();

    public ToolRig()
    {
        _salon.Host.Run(0.3f);
        M.playerAnimator.enabled = false;
    }

    public Zarni_GameManager M => _salon.Manager;

    public World World => _salon.Host.World;

    /// <summary>A strand of the character laid straight down from <paramref name="root"/>.</summary>
    public HairController Strand(int index, Vector3 root, float length)
    {
        var strand = M.hairControllers[index];
        strand.Transform.Position = root;
        strand.currentDist = length;
        strand.SetupTestMode();
        return strand;
    }

    /// <summary>Selects a tool as if its post-"edit" wait were long over.</summary>
    public void Select(ControlerMode tool)
    {
        M.prevMode = tool;
        M.needEditTrigger = false;
    }

    public void Press(Vector3 world)
    {
        var screen = _salon.ScreenOf(world);
        _salon.Host.Press(screen.X, screen.Y);
    }

    public void MoveTo(Vector3 world)
    {
        var screen = _salon.ScreenOf(world);
        _salon.Host.MoveTo(screen.X, screen.Y);
    }

    public void Release() => _salon.Host.Release();

    public void Step(int frames = 1) => _salon.Host.Steps(frames);

    public void Run(float seconds) => _salon.Host.Run(seconds);

    public void Dispose() => _salon.Dispose();
}

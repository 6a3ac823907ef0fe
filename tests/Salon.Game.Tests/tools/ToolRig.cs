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
    private readonly Finger _finger;

    public ToolRig()
    {
        _finger = new Finger(_salon.Host);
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

    // The pointer only: a test here steps the frames itself.
    public void Press(Vector3 world) => _finger.Down(_salon.ScreenOf(world));

    public void MoveTo(Vector3 world) => _finger.Move(_salon.ScreenOf(world));

    public void Release() => _finger.Up();

    public void Step(int frames = 1) => _finger.Steps(frames);

    public void Run(float seconds) => _finger.Wait(seconds);

    public void Dispose() => _salon.Dispose();
}

using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Masks;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>
/// The salon's manager: the character being styled, its strands and the selected tool. Its
/// operations are split by concern over the salon, tools and storage folders.
/// </summary>
public sealed partial class Zarni_GameManager : Behaviour
{
    public static Zarni_GameManager? Instance;

    // The tool: the one chosen on the toolbar, and the one acting while the finger is down (None between strokes).
    public ControlerMode prevMode = ControlerMode.None;
    public ControlerMode mode = ControlerMode.None;

    // The character: its strands, its body's animator and the shower's.
    public HairController[] hairControllers = Array.Empty<HairController>();
    public Animator playerAnimator = null!;
    public Animator waterAnimator = null!;

    // The wash cycle: lathered, rinsed, then dried; all three bring out the sparkles (brillos).
    public bool soap;
    public bool water;
    public bool dry;
    public GameObject brillos = null!;

    // What the tools work through: the combs' followers and the shaving masks (eyebrow 1, eyebrow 2, head).
    public CombController combController = null!;
    public CombController wideCombController = null!;
    public List<ScratchMask> scratchMasks = new();

    // The stroke in progress: each tool's effect spawned for it and the tool's loop, retired by the clean-up.
    public Transform? currentGrowParticle;
    public Transform? currentCombParticle;
    public Transform? currentSoapParticle;
    public Transform? currentWaterPf;
    public Transform? currentCutParticle;
    public Transform? currentCutToBaldParticle;
    public Transform? currentColorParticle;
    public Transform? currentStraightCurlParticle;
    public GameObject? currentWindEffect;
    public AudioSource? currentLoopingAs;
}

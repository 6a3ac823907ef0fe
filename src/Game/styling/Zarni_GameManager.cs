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

    public ControlerMode prevMode = ControlerMode.None;
    public ControlerMode mode = ControlerMode.None;
    public HairController[] hairControllers = Array.Empty<HairController>();
    public Animator playerAnimator = null!;
    public Animator waterAnimator = null!;

    public bool soap;
    public bool water;
    public bool dry;
    public GameObject brillos = null!;

    public CombController combController = null!;
    public CombController wideCombController = null!;
    public List<ScratchMask> scratchMasks = new();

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

/*
 * Prepares the salon in two steps. Awake publishes the manager through Instance and settles which
 * character is styled, which fixes the skin name, the save slot and the hair root that is switched
 * on. Start depends on that choice: it gathers the strands under the hair root, builds the wet
 * colours and the colour buttons from selectedColorList, and ends by loading the character.
 * OnDestroy gives Instance up again.
 */
using System.Globalization;
using Salon.Engine.Audio;
using Salon.Engine.Characters;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>Dressing the salon for the chosen character when the scene loads.</summary>
public sealed partial class Zarni_GameManager
{
    public CharacterSkeleton characterSkeleton = null!;
    public List<Transform> hairList = new();
    public Transform hairsTransform = null!;
    public int saveSlot;
    public List<Color> selectedColorList = new();
    public List<Color> selectedWetColorList = new();
    public int selectedColorIndex;
    public GameObject colorButtonInst = null!;
    public Transform colorButtonSpawnZone = null!;
    public List<Sprite> hairTypeList = new();
    public Collider2D headCol = null!;
    public Collider2D eyebrow1Col = null!;
    public Collider2D eyebrow2Col = null!;
    public int headColorIndex;
    public int eyebrow1Colorindex;
    public int eyebrow2Colorindex;
    public Transform particlesZona = null!;
    public RenderTexture screenshotRt = null!;
    public Texture2D textureCamera2D = null!;
    public AudioClip gameMusicLoopClip = null!;
    public AudioClip? selectToolSoundClip;
    public AudioClip? spraySelectSoundClip;
    public AudioClip? changeSceneSoundClip;
    public AudioClip? cameraPhotoSoundClip;

    protected override void Awake()
    {
        Instance = this;
        // Culture-sensitive formatting, such as the times written to the debug log, then uses a
        // decimal point whatever the device's language.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Pointer.MultiTouchEnabled = false;
        var app = GameManager.Instance;
        // A living GameManager supplies the character; without one, the saveSlot already set on
        // this component picks it. Either way the number indexes hairList, so it must lie within
        // that list.
        if (app.IsLive())
        {
            var c = app.selectedCharacter;
            characterSkeleton.initialSkinName = "character_" + c;
            hairsTransform = hairList[c];
            saveSlot = c;
            LogDebug("desdeMenu");
        }
        else
        {
            characterSkeleton.initialSkinName = "character_" + saveSlot;
            hairsTransform = hairList[saveSlot];
        }
        hairsTransform.GameObject.SetActive(true);
    }

    // A class-wide reference to a salon that was left would keep all of it alive.
    protected override void OnDestroy()
    {
        // A newer salon may already have put itself in Instance; the comparison keeps this one
        // from clearing that reference.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        AudioManager.Instance!.PlayMusic(gameMusicLoopClip, 1f);
        textureCamera2D = new Texture2D(screenshotRt.Width, screenshotRt.Height, TextureFormat.Rgb24);

        // Each direct child of the hair root needs a HairController, because the loops over this
        // array use its entries without a null check.
        hairControllers = new HairController[hairsTransform.ChildCount];
        for (var i = 0; i < hairControllers.Length; i++)
            hairControllers[i] = hairsTransform.GetChild(i).GameObject.GetComponent<HairController>()!;

        selectedWetColorList = new List<Color>();
        for (var i = 0; i < selectedColorList.Count; i++)
        {
            var colour = selectedColorList[i];
            // Wet shades share the index of their dry colour and are 15% darker: a channel of 0.8
            // becomes 0.68. Alpha is 1 whatever the dry colour has.
            selectedWetColorList.Add(new Color(0.85f * colour.R, 0.85f * colour.G, 0.85f * colour.B, 1f));
            var button = World.Instantiate(colorButtonInst, colorButtonSpawnZone);
            button.GetComponent<Image>()!.Color = colour;
            var colourButton = button.GetComponent<ColorButton>()!;
            colourButton.index = i;
            // The colour the spray starts with is shown as chosen from the first.
            if (i == selectedColorIndex) colourButton.ShowChosen();
        }

        // Asked for first, so that a record which fails to load still leaves a living character.
        Invoke(nameof(EnableAnimator), 0.25f);
        LoadCharacter();
    }

    partial void LoadCharacter();

    public void EnableAnimator() => playerAnimator.enabled = true;
}

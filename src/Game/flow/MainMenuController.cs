using System.Collections;
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.Advertising;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;

namespace Salon.Game.Flow;

/// <summary>
/// The character carousel: a row of cards that snaps one card into the middle, the panel of
/// the chosen card with play and clear-data, and the way into the salon.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    private static MainMenuController? _instance;

    public RectTransform contentScroll = null!;
    public List<CharacterCardController> characterCardList = new();
    public int selectedSaveSlot;
    public int pointerPosition;
    public float spacing = 240f;
    public float cardLerpFloat = 5f;
    public float cardLayerLerpFloat = 5f;
    public bool initialized;
    public bool snapFromRelease;
    public bool snapFromButton;
    public Vector2 snapSpeed;
    public float snapTime = 0.2f;
    public GameObject characterSelection = null!;
    public Image characterSelectedImage = null!;
    public GameObject areYouSure = null!;
    public AnimationClip closeAnimation = null!;
    public GameObject resetButton = null!;
    public List<Sprite> spriteList = new();
    public List<string> namesList = new();
    public AudioClip? flapSoundClip;
    public List<AudioClip> characterSelectVoiceSoundClips = new();

    /// <summary>Closes over the carousel as a character is played.</summary>
    public StageCurtain? curtain;

    // The frame in which a next or previous button started a move: the press of that same tap must not stop it.
    private int _buttonMoveFrame = -1;

    public static MainMenuController? Instance => _instance.IsLive() ? _instance : null;

    protected override void Awake() => _instance = this;

    // Otherwise the class-wide reference keeps the whole carousel, its photos included, alive in the salon.
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        Ads.Instance?.DestroyBanner();
        AudioManager.Instance!.PlayMusic(GameManager.Instance!.mainMenuLoopClip!, 1);
        contentScroll.AnchoredPosition = Vector2.Zero;
        StartCoroutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        // One frame on, the row's layout is in place.
        yield return null;
        spacing = MathF.Abs(AnchoredX(characterCardList[0]) - AnchoredX(characterCardList[1]));
        initialized = true;
        var last = GameManager.Instance!.selectedCharacter;
        contentScroll.AnchoredPosition = new Vector2(spacing * -last, 0f);
        pointerPosition = -last;
    }

    protected override void Update()
    {
        if (!initialized) return;
        SelectMiddleCard();

        if (snapFromButton)
        {
            SnapStep();
            if (Pointer.IsPressedThisFrame && Time.FrameCount != _buttonMoveFrame)
            {
                snapFromRelease = false;
                snapFromButton = false;
            }
        }
        else if (snapFromRelease)
        {
            pointerPosition = (int)MathF.Round(contentScroll.AnchoredPosition.X / spacing, MidpointRounding.ToEven);
            SnapStep();
        }
        if (Pointer.IsPressedThisFrame) snapFromRelease = false;
        if (Pointer.IsReleasedThisFrame && !snapFromButton) snapFromRelease = true;
    }

    public void SelectNext()
    {
        ButtonClick.Play();
        StartButtonMove();
        pointerPosition--;
    }

    public void SelectPrevious()
    {
        ButtonClick.Play();
        StartButtonMove();
        pointerPosition++;
    }

    public void OpenSelectedCard(Sprite? sprite, int id, bool hasData)
    {
        resetButton.SetActive(hasData);
        ButtonClick.Play();
        characterSelection.SetActive(true);
        characterSelectedImage.Sprite = sprite;
        selectedSaveSlot = id;
        // The salon is the same for every card: it starts building while the child decides.
        World.Scenes.LoadSceneAsync(GameManager.SalonScene);
        // This character's pictures, and the curtain that closes on the way, go up to the GPU
        // meanwhile, not in the salon's first frame.
        World.PicturesAhead.Want(CharacterBuilder.SkinPictures(ArtLibrary.ForScreen(World), id).Select(p => p.Texture)
            .Concat(curtain?.Pictures ?? []));
    }

    public void CloseSelectedCard()
    {
        ButtonClick.Play();
        World.PicturesAhead.Release();
        characterSelection.GetComponent<Animator>()!.SetTrigger("close");
        Invoke(nameof(CharacterDisable), closeAnimation.Length);
    }

    public void CharacterDisable() => characterSelection.SetActive(false);

    public void OpenAreYouSure()
    {
        ButtonClick.Play();
        areYouSure.SetActive(true);
    }

    public void CancelClearData()
    {
        ButtonClick.Play();
        areYouSure.SetActive(false);
    }

    public void ClearData()
    {
        ButtonClick.Play();
        areYouSure.SetActive(false);

        var slot = selectedSaveSlot;
        SaveSlots.Clear(World.Services.Store, slot);
        characterSelectedImage.Sprite = spriteList[slot];
        ShowCleared(slot);
        resetButton.SetActive(false);
    }

    /// <summary>Card <paramref name="slot"/> goes back to the character's own picture once its slot was cleared.</summary>
    public void ShowCleared(int slot)
    {
        var card = characterCardList[slot];
        card.characterImage.Sprite = spriteList[slot];
        card.hasData = false;
    }

    public void LoadGame()
    {
        AudioManager.Instance!.PlaySound(characterSelectVoiceSoundClips[selectedSaveSlot], 1, true);
        characterSelection.GetComponent<Animator>()!.SetTrigger("play");
        ButtonClick.Play();
        // Built ahead since the card opened, or from now; switched to when the wait ends.
        World.Scenes.LoadSceneAsync(GameManager.SalonScene);
        Invoke(nameof(DelayedLoad), 1f);
        // Closed just as the salon takes over, which opens it again on the character.
        curtain?.Move(0f, 1f, delay: 0.45f, seconds: 0.5f);
    }

    public void DelayedLoad() => GameManager.Instance!.LoadSceneWithCharacter(selectedSaveSlot);

    /// <summary>The first card in list order with the smallest focus value is the selected one.</summary>
    private void SelectMiddleCard()
    {
        foreach (var card in characterCardList) card.selected = false;
        var smallest = float.MaxValue;
        foreach (var card in characterCardList) smallest = MathF.Min(smallest, card.positionRelative);
        foreach (var card in characterCardList)
        {
            if (card.positionRelative != smallest) continue;
            card.selected = true;
            return;
        }
    }

    private void SnapStep()
    {
        var offset = contentScroll.AnchoredPosition;
        var target = new Vector2(spacing * pointerPosition, offset.Y);
        contentScroll.AnchoredPosition = Smoothing.SmoothDamp(offset, target, ref snapSpeed, snapTime, Time.Delta);
    }

    private void StartButtonMove()
    {
        snapFromButton = true;
        _buttonMoveFrame = Time.FrameCount;
    }

    private static float AnchoredX(CharacterCardController card) => card.GetComponent<RectTransform>()!.AnchoredPosition.X;
}

/*
 * Drives the salon's menu by firing animator triggers and switching objects on and off, with
 * currentScene (1 to 6) as the state its stage moves share. A move runs BeginStageChange first,
 * then changes currentScene, calls Lock and fires its triggers, most of them named after stage
 * numbers. Update keeps both arrow buttons off until the lock runs out, then sets them from
 * currentScene every frame. Stage 6 is the photo stage, where ClickCamera fills a preview that is
 * then kept or dismissed. Tool choices are handed to Zarni_GameManager, and leaving is a delayed
 * load of the main menu.
 */
using Salon.Engine.Animation;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.Advertising;
using Salon.Game.Audio;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Flow;

/// <summary>
/// The salon's menu: tool selection, the walk through the six stages under a transition lock,
/// the photo studio (backdrops, camera, keep or dismiss) and the way back to the carousel.
/// </summary>
public sealed class MenuManager : Behaviour
{
    private static MenuManager? _instance;

    /// <summary>
    /// Null until Start has run, because the reference is set there and not in Awake, and null
    /// again once the menu is destroyed.
    /// </summary>
    public static MenuManager? Instance
    {
        get => _instance.IsLive() ? _instance : null;
        private set => _instance = value;
    }

    public int currentScene = 1;
    public Animator bgAnimator = null!;
    public Animator menuAnimator = null!;
    public Button buttonPrev = null!;
    public Button buttonNext = null!;
    public bool lockAnim;
    public double startLockAnimTime;
    public AnimationClip animTransition = null!;
    /// <summary>
    /// Seconds a lock lasts; Start replaces this value with the length of animTransition.
    /// </summary>
    public float animationTime = 0.25f;
    public GameObject skipToPhotoButton = null!;
    public GameObject photoPreview = null!;
    public GameObject bgPopUp = null!;
    public Image resultImage = null!;
    public List<Sprite> bgList = new();
    public SpriteRenderer currentBgSprite = null!;
    public GameObject bgResetTrigger = null!;
    public GameObject exitPrompt = null!;
    public Animator transitionAnim = null!;

    /// <summary>The party for a kept photo: flash, confetti, a cheer, the photo flying to its frame.</summary>
    public PhotoCelebration? keptCelebration;

    /// <summary>
    /// Indexed by the number SelectItem receives, so the order must stay in step with the values of
    /// ControlerMode.
    /// </summary>
    private static readonly string[] ToolTriggers =
    [
        "crecer", "peinar", "cepillar", "toalla", "lavar", "secar", "mojar",
        "cortar", "rapar", "afeitar", "color", "planchar", "rizar",
    ];

    private static Zarni_GameManager Salon => Zarni_GameManager.Instance!;

    protected override void OnDestroy()
    {
        // Only the menu that holds the reference clears it, so a late destroy cannot wipe out a
        // successor.
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        Instance = this;
        animationTime = animTransition.Length;
        buttonNext.Interactable = currentScene != 6;
        buttonPrev.Interactable = currentScene != 1;
    }

    protected override void Update()
    {
        // With a 0.5 second clip and a lock taken at 10.0, the buttons stay off up to and
        // including 10.5; the first frame after that releases them.
        if (lockAnim && Time.Now - startLockAnimTime <= animationTime)
        {
            buttonPrev.Interactable = false;
            buttonNext.Interactable = false;
            return;
        }
        lockAnim = false;
        buttonNext.Interactable = currentScene != 6;
        buttonPrev.Interactable = currentScene != 1;
    }

    public void SelectItem(int i)
    {
        Play(Salon.selectToolSoundClip);
        // A number outside 0 to 12 fires no menu trigger but still reaches ControllerModeSetup.
        if (i is >= 0 and < 13)
        {
            if (i == 10) Play(Salon.spraySelectSoundClip);
            menuAnimator.SetTrigger(ToolTriggers[i]);
        }
        Salon.ControllerModeSetup(i);
    }

    public void SelectItem(ControlerMode mode) => SelectItem((int)mode);

    /// <summary>
    /// From stage 2 this fires "bg2-bg3" on the backdrop and "bg3" on the menu. There is no range
    /// check here: the next button being off at stage 6 is what keeps the number in bounds.
    /// </summary>
    public void MoveNext()
    {
        BeginStageChange();
        var old = currentScene;
        currentScene = old + 1;
        Lock();
        bgAnimator.SetTrigger("bg" + old + "-bg" + currentScene);
        menuAnimator.SetTrigger("bg" + currentScene);
        Salon.playerAnimator.SetTrigger("swipeRight");
        bgPopUp.SetActive(false);
        if (currentScene >= 6)
        {
            skipToPhotoButton.SetActive(false);
            bgResetTrigger.SetActive(true);
            Salon.playerAnimator.SetBool("photo", true);
        }
    }

    /// <summary>
    /// From stage 6 this fires "bg6-bg5" and "bg5", and takes back the photo state that reaching
    /// stage 6 switched on.
    /// </summary>
    public void MovePrevious()
    {
        BeginStageChange();
        bgPopUp.SetActive(false);
        var old = currentScene;
        Lock();
        currentScene = old - 1;
        bgAnimator.SetTrigger("bg" + old + "-bg" + currentScene);
        menuAnimator.SetTrigger("bg" + currentScene);
        Salon.playerAnimator.SetTrigger("swipeLeft");
        skipToPhotoButton.SetActive(true);
        if (currentScene <= 6)
        {
            bgResetTrigger.SetActive(false);
            Salon.playerAnimator.SetBool("photo", false);
        }
    }

    /// <summary>
    /// The backdrop trigger names no starting stage, so the jump does not depend on where it
    /// begins.
    /// </summary>
    public void SkipToPhoto()
    {
        BeginStageChange();
        currentScene = 6;
        Lock();
        bgAnimator.SetTrigger("skipToPhoto");
        menuAnimator.SetTrigger("bg" + 6);
        Salon.playerAnimator.SetTrigger("swipeRight");
        bgPopUp.SetActive(false);
        bgResetTrigger.SetActive(true);
        Salon.playerAnimator.SetBool("photo", true);
        skipToPhotoButton.SetActive(false);
    }

    public void ClickBgPopUp()
    {
        PlayClick();
        menuAnimator.SetTrigger("changeBg");
        bgPopUp.SetActive(!bgPopUp.ActiveSelf);
    }

    public void SetBg(int i)
    {
        PlayClick();
        currentBgSprite.Sprite = bgList[i];
        menuAnimator.SetTrigger("changeBg");
        // Toggled, not simply closed: a pick made while the chooser is open closes it.
        bgPopUp.SetActive(!bgPopUp.ActiveSelf);
    }

    public void ClickCamera()
    {
        Play(Salon.cameraPhotoSoundClip);
        menuAnimator.SetTrigger("photo");
        // Taken before the preview is switched on, so the preview opens with the new picture
        // already in place.
        resultImage.Sprite = Salon.CaptureGamePhoto();
        // The chooser never waits behind the preview.
        bgPopUp.SetActive(false);
        photoPreview.SetActive(true);
    }

    public void SavePhotoAndPlayer()
    {
        PlayClick();
        Salon.SaveCharacter();
        Salon.WritePlayerTextureToStore();
        photoPreview.GetComponent<Animator>()!.SetTrigger("close");
        keptCelebration?.Celebrate(resultImage);
        LogDebug("save");
    }

    /// <summary>
    /// Closes the preview without storing anything.
    /// </summary>
    public void DismissPhoto()
    {
        PlayClick();
        photoPreview.GetComponent<Animator>()!.SetTrigger("close");
        LogDebug("dismiss");
    }

    public void ResetFotoPose() => Salon.playerAnimator.SetTrigger("wakeup");

    public void LoadMainMenu()
    {
        transitionAnim.SetTrigger("exit");
        // Half a second for the exit transition to play before the scene is replaced.
        Invoke(nameof(DelayedLoad), 0.5f);
    }

    public void DelayedLoad()
    {
        Ads.Instance?.ShowInterstitialAd();
        World.Scenes.LoadScene("MainMenu");
    }

    public void OpenExitScreen()
    {
        PlayClick();
        LoadMainMenu();
    }

    public void CloseExitScreen()
    {
        PlayClick();
        exitPrompt.GetComponent<Animator>()!.SetTrigger("close");
    }

    private void BeginStageChange()
    {
        Ads.Instance?.ShowInterstitialAd();
        Play(Salon.changeSceneSoundClip);
        PlayClick();
        // -1 is no tool index, so the stage change does not carry a chosen tool along.
        Salon.ControllerModeSetup(-1);
    }

    private void Lock()
    {
        startLockAnimTime = Time.Now;
        // Switched off here as well as in Update, so a second tap before the next Update finds
        // them already off.
        buttonPrev.Interactable = false;
        buttonNext.Interactable = false;
        lockAnim = true;
    }

    private static void Play(Engine.Audio.AudioClip? clip) => SceneSound.Play(clip);

    private static void PlayClick() => ButtonClick.Play();
}

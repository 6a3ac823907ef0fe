using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.Advertising;
using Salon.Game.Localisation;

namespace Salon.Game.Flow;

/// <summary>
/// The one object that lives across scene changes: the chosen character, the interface
/// language, the shared click sound and the names of the stored choices.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static string PP_audioOnOff = "PP_audioOnOff";
    public static string PP_musicVolume = "PP_musicVolume";
    public static string PP_effectsVolume = "PP_effectsVolume";

    public static GameManager? Instance;

    /// <summary>The salon's scene name.</summary>
    public const string SalonScene = "GameScene";

    public int selectedCharacter;
    public AudioClip? mainMenuLoopClip;
    public AudioClip? buttonClip;
    public LanguageCode language_;
    public string PP_Lang = "PP_LANG";

    protected override void Awake()
    {
        if (Instance.IsLive())
        {
            World.Destroy(GameObject);
        }
        else
        {
            Instance = this;
            World.DontDestroyOnLoad(GameObject);
        }
        language_ = StoredLanguage() ?? Texts.GetSystemLanguage(World.Services.SystemInfo.LanguageEnglishName);
    }

    // The language a parent chose in the settings outlasts the run; a damaged value falls back to the system's.
    private LanguageCode? StoredLanguage()
    {
        var store = World.Services.Store;
        if (!store.HasKey(PP_Lang)) return null;
        var stored = (LanguageCode)store.GetInt(PP_Lang, -1);
        return Enum.IsDefined(stored) ? stored : null;
    }

    // Only when the game ends: the next game in the process starts without it.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LoadSceneWithCharacter(int i)
    {
        selectedCharacter = i;
        World.Scenes.LoadScene(SalonScene);
        Ads.Instance?.ShowBanner();
    }
}

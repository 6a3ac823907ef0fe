/*
 * Runs a settings panel whose state lives elsewhere: sound in the audio manager, language in the
 * game manager and the key-value store. EnableSettings activates the node, and OnEnable then
 * redraws the sound buttons and the saving notice from current values. Closing takes two steps, as
 * CloseSettings only fires the animator's trigger and the node stays active until Disable is
 * called. Language steps go through ApplyLanguage and links through OpenWithClick.
 */
using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Localisation;

namespace Salon.Game.Flow;

/// <summary>
/// The settings panel behind the parental gate: the sound switch, the language switch, the
/// outside links, and a line for the parent when progress is not being saved.
/// </summary>
public sealed class SettingsController : Behaviour
{
    public const string StorePagePrefix = "market://details?id=";
    public const string PrivacyPolicyUrl = "https://www.colorfulsalon.com/privacy";

    /// <summary>
    /// Stepping wraps on this count and casts the index straight to LanguageCode, so the enum's
    /// values must run from 0 without gaps or duplicates.
    /// </summary>
    private static readonly int LanguageCount = Enum.GetValues<LanguageCode>().Length;

    public GameObject? audioOnButton;
    public GameObject? audioOffButton;
    public SetText? savingNotice;

    /// <summary>The last sound before sound goes off.</summary>
    public AudioClip? soundOffClip;
    /// <summary>
    /// Index form of the game manager's language_, read once in Start; a language set elsewhere
    /// later is not picked up here.
    /// </summary>
    public int currentLang;
    public string URL_MORE_Android = "https://play.google.com/store/apps/developer?id=Colorful+Salon";
    public string URL_YOUTUBE = "https://www.youtube.com/@colorfulsalon";
    public string URL_TWITTER = "https://twitter.com/colorfulsalon";
    public string URL_FACEBOOK = "https://www.facebook.com/colorfulsalon";
    public string URL_INSTAGRAM = "https://www.instagram.com/colorfulsalon";
    public string URL_TALVO = "https://www.colorfulsalon.com";

    protected override void OnEnable()
    {
        ShowSoundButtons();
        SavingNotice.Show(savingNotice, World.Services.Store);
    }

    protected override void Start() => currentLang = (int)GameManager.Instance!.language_;

    public void EnableSettings()
    {
        GameObject.SetActive(true);
        ButtonClick.Play();
    }

    public void DisableSettings()
    {
        CloseSettings();
        ButtonClick.Play();
    }

    public void CloseSettings() => GetComponent<Animator>()!.SetTrigger("close");

    public void Disable() => GameObject.SetActive(false);

    public void AudioOnOFF()
    {
        var audio = AudioManager.Instance!;
        // With sound on but no clip assigned, the else branch switches it off through ToggleVolume
        // instead.
        if (audio.GetVolume() && soundOffClip is not null)
        {
            // Heard to its end, so the child knows the tap did something.
            audio.SwitchOffAfter(soundOffClip);
        }
        else
        {
            audio.ToggleVolume();
            // After the switch, so the click of switching on is heard.
            ButtonClick.Play();
        }
        // Reads the state back from the audio manager, so both branches share one redraw.
        ShowSoundButtons();
    }

    public void NextLang()
    {
        ButtonClick.Play();
        // Wraps past the end: with three languages, 0 goes to 1 and 2 goes back to 0.
        currentLang = currentLang + 1 >= LanguageCount ? 0 : currentLang + 1;
        ApplyLanguage();
    }

    public void PrevLang()
    {
        ButtonClick.Play();
        // Wraps below zero: with three languages, 0 goes to 2.
        currentLang = currentLang - 1 < 0 ? LanguageCount - 1 : currentLang - 1;
        ApplyLanguage();
    }

    public void RateApp() => OpenWithClick(StorePagePrefix + World.Services.SystemInfo.PackageIdentifier);

    public void MoreGames() => OpenWithClick(URL_MORE_Android);

    public void YoutubeLink() => OpenWithClick(URL_YOUTUBE);

    public void OpenTwitter() => OpenWithClick(URL_TWITTER);

    public void OpenFacebook() => OpenWithClick(URL_FACEBOOK);

    public void OpenInstagram() => OpenWithClick(URL_INSTAGRAM);

    public void OpenTalvo() => OpenWithClick(URL_TALVO);

    public void OpenPrivacy() => OpenWithClick(PrivacyPolicyUrl);

    private void ShowSoundButtons()
    {
        var soundOn = AudioManager.Instance!.GetVolume();
        audioOnButton!.SetActive(soundOn);
        audioOffButton!.SetActive(!soundOn);
    }

    /// <summary>
    /// Sets the running game's language first, then stores the same index under the manager's key
    /// and flushes, so the choice does not wait for a later save.
    /// </summary>
    private void ApplyLanguage()
    {
        var manager = GameManager.Instance!;
        manager.language_ = (LanguageCode)currentLang;
        var store = World.Services.Store;
        store.SetInt(manager.PP_Lang, currentLang);
        store.Flush();
    }

    private void OpenWithClick(string url)
    {
        ButtonClick.Play();
        World.Services.Links.Open(url);
    }
}

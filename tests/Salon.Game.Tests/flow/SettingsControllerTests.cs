/*
 * Tests the settings panel on its own: sound switch, language switch, link buttons and closing.
 * MenuRig supplies the app shell and audio manager, and each click it starts can be read back as a
 * volume, so the tests can tell both that a button clicked and how loudly. Choices are checked in
 * the store as well as on the panel, since the store is what outlasts the run.
 */
using Salon.Engine.Animation;
using Salon.Engine.Scene;
using Salon.Game.Flow;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Flow;

public sealed class SettingsControllerTests : IDisposable
{
    private readonly MenuRig _rig = new();
    private readonly SettingsController _panel;
    private readonly GameObject _soundOn;
    private readonly GameObject _soundOff;
    private readonly Animator _panelAnimation;

    public SettingsControllerTests()
    {
        var world = _rig.World;
        // Built inactive so that the sound buttons are assigned before the panel is first shown.
        var panel = world.CreateObject("settings", active: false);
        _panelAnimation = MenuRig.ClosingAnimator(panel);
        _panel = panel.AddComponent<SettingsController>();
        _soundOn = world.CreateObject("sound on", panel.Transform);
        _soundOff = world.CreateObject("sound off", panel.Transform);
        _panel.audioOnButton = _soundOn;
        _panel.audioOffButton = _soundOff;
    }

    public void Dispose() => _rig.Dispose();

    private void Show()
    {
        _panel.EnableSettings();
        _rig.Host.Step();
    }

    [Fact]
    public void TheShownSoundButtonMatchesTheSoundStateEachTimeThePanelIsShown()
    {
        _rig.Audio.SetVolume(false);
        Show();
        Assert.False(_soundOn.ActiveSelf);
        Assert.True(_soundOff.ActiveSelf);

        _panel.Disable();
        // The sound state changes while the panel is hidden, so the buttons can only be right if
        // showing the panel reads it again.
        _rig.Audio.SetVolume(true);
        Show();
        Assert.True(_soundOn.ActiveSelf);
        Assert.False(_soundOff.ActiveSelf);
    }

    [Fact]
    public void TheSoundSwitchFlipsTheButtonsStoresTheChoiceAndItsClickIsHeardOnlyWhenTurningSoundOn()
    {
        Show();
        _rig.ClickVolumes().Clear();
        var store = _rig.World.Services.Store;

        _panel.AudioOnOFF();
        Assert.False(_soundOn.ActiveSelf);
        Assert.True(_soundOff.ActiveSelf);
        // The fallback of -1 tells a stored 0, sound off, from a key that was not written.
        Assert.Equal(0, store.GetInt(GameManager.PP_audioOnOff, -1));
        // The last entry is the newest click. Turning sound off still starts one, but at volume 0.
        Assert.Equal(0f, _rig.ClickVolumes()[^1]);

        _panel.AudioOnOFF();
        Assert.True(_soundOn.ActiveSelf);
        Assert.False(_soundOff.ActiveSelf);
        Assert.Equal(1, store.GetInt(GameManager.PP_audioOnOff, -1));
        Assert.Equal(1f, _rig.ClickVolumes()[^1]);
    }

    [Fact]
    public void TheLanguageSwitchWrapsAroundStoresEveryChoiceAndClicksEachTime()
    {
        // IT is the last language and EN the first, so one step forward wraps to EN and one step
        // back wraps to IT again.
        _rig.GameManager.language_ = LanguageCode.IT;
        Show();
        var clicks = _rig.ClickVolumes().Count;
        var store = _rig.World.Services.Store;

        _panel.NextLang();
        Assert.Equal(LanguageCode.EN, _rig.GameManager.language_);
        Assert.Equal((int)LanguageCode.EN, store.GetInt("PP_LANG", -1));

        _panel.PrevLang();
        Assert.Equal(LanguageCode.IT, _rig.GameManager.language_);
        _panel.PrevLang();
        Assert.Equal(LanguageCode.PT, _rig.GameManager.language_);
        Assert.Equal((int)LanguageCode.PT, store.GetInt("PP_LANG", -1));
        // Counted from after the panel was shown, so the three switches account for exactly three
        // more clicks.
        Assert.Equal(clicks + 3, _rig.ClickVolumes().Count);
    }

    [Fact]
    public void EachLinkButtonClicksAndOpensItsLinkThroughThePlatform()
    {
        Show();
        var clicks = _rig.ClickVolumes().Count;
        // Changed once the panel is already up, so the button has to use the field's value at the
        // time of the press.
        _panel.URL_YOUTUBE = "https://video.example/channel";
        var buttons = new (Action Press, string Link)[]
        {
            (_panel.RateApp, "market://details?id=com.colorfulsalon.kids"),
            (_panel.MoreGames, _panel.URL_MORE_Android),
            (_panel.YoutubeLink, "https://video.example/channel"),
            (_panel.OpenTwitter, _panel.URL_TWITTER),
            (_panel.OpenFacebook, _panel.URL_FACEBOOK),
            (_panel.OpenInstagram, _panel.URL_INSTAGRAM),
            (_panel.OpenTalvo, _panel.URL_TALVO),
            (_panel.OpenPrivacy, SettingsController.PrivacyPolicyUrl),
        };
        foreach (var (press, _) in buttons) press();

        // Compares the links in order, so a missing, extra or swapped one fails.
        Assert.Equal(buttons.Select(b => b.Link), _rig.Host.Links.Opened);
        Assert.Equal(clicks + buttons.Length, _rig.ClickVolumes().Count);
        Assert.True(_panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingFiresThePanelsCloseAnimationWithAClickOnlyFromItsButton()
    {
        Show();
        var clicks = _rig.ClickVolumes().Count;
        _panel.CloseSettings();
        Assert.True(_panelAnimation.GetBool("close"));
        Assert.Equal(clicks, _rig.ClickVolumes().Count);

        // A set trigger would otherwise stay set, and the next check would pass even if
        // DisableSettings did nothing to the animation.
        _panelAnimation.ResetTrigger("close");
        _panel.DisableSettings();
        Assert.True(_panelAnimation.GetBool("close"));
        Assert.Equal(clicks + 1, _rig.ClickVolumes().Count);

        // The close calls above only fire the trigger; Disable is what hides the object.
        _panel.Disable();
        Assert.False(_panel.GameObject.ActiveSelf);
    }
}

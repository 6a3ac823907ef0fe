/*
 * Checks the settings, the birth year gate and the promotion as they are wired into the real
 * carousel and salon scenes. PlayDriver taps buttons where they are drawn, so the tests cover the
 * path from a button through the keypad to what lies behind it. Each test starts by opening the
 * carousel, and the waits after the last digit give the gate time to close.
 */
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Promo;

using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Flow;

public sealed class SettingsInScenesTests : IDisposable
{
    private readonly PlayDriver _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Searches the scene afresh on each read, so the same property serves before and after the
    /// language switch.
    /// </summary>
    private TextLabel Title => _rig.World.RootObjects.SelectMany(o => o.GetComponentsInChildren<TextLabel>()).First(l => l.Name == "Title");

    [Fact]
    public void TheCarouselsSettingsOpenBehindTheBirthYearKeypadAndTheirLanguageSwitchRelabelsTheScene()
    {
        _rig.OpenMenu();
        Assert.Equal("Choose a friend!", Title.Text);

        _rig.Tap(_rig.ButtonNamed("Settings"));
        var gate = _rig.World.FindObjectOfType<ParentalScreen>()!;
        Assert.True(gate.GameObject.ActiveSelf);
        // Today is 22 December 2026 on the headless host: born in 2000 is 26.
        foreach (var digit in "2000") _rig.Tap(_rig.ButtonNamed("Key " + digit));
        _rig.Host.Run(0.4f);

        Assert.True(gate.isAdult);
        Assert.False(gate.GameObject.ActiveSelf);
        var panel = _rig.World.FindObjectOfType<SettingsController>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        var version = panel.GameObject.GetComponentsInChildren<TextLabel>().Single(l => l.Name == "Version");
        Assert.Equal("v" + typeof(SettingsController).Assembly.GetName().Version!.ToString(3), version.Text);

        _rig.Tap(_rig.ButtonNamed("Next language"));
        // The labels are read after one more frame, which gives the scene time to take up the new
        // language.
        _rig.Host.Step();
        Assert.Equal(LanguageCode.ES, GameManager.Instance!.language_);
        Assert.Equal("¡Elige a un amigo!", Title.Text);
        // Character names are translated too, not just the interface texts.
        Assert.Equal("Abuela Rosa", _rig.Card(2).characterName.Text);

        _rig.Tap(_rig.ButtonNamed("Close"));
        _rig.Host.Run(0.4f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCarouselsPromotionOpensItsStorePageOnlyPastTheBirthYearKeypad()
    {
        _rig.OpenMenu();
        // A known bundle id makes the store link predictable, as the id ends up in its query.
        _rig.World.FindObjectOfType<RemoteSetter>()!.androidBundle = "com.other.game";
        _rig.Host.Step();

        _rig.Tap(_rig.ButtonNamed("Promoted app"));
        var gate = _rig.World.FindObjectOfType<ParentalScreen>()!;
        Assert.True(gate.GameObject.ActiveSelf);
        // The tap has only brought up the keypad; the link has to wait for a good year.
        Assert.Empty(_rig.Host.Links.Opened);

        foreach (var digit in "1985") _rig.Tap(_rig.ButtonNamed("Key " + digit));
        _rig.Host.Run(0.4f);
        Assert.Equal("market://details?id=com.other.game", Assert.Single(_rig.Host.Links.Opened));
        Assert.False(gate.GameObject.ActiveSelf);
        // The gate was opened for an outside step, so passing it must not bring up the settings as
        // well.
        Assert.False(gate.settings!.ActiveSelf);
    }

    [Fact]
    public void TheSalonHasItsOwnSettingsButtonLeftOfTheSkipButton()
    {
        _rig.OpenMenu();
        _rig.Settle();
        // Card 0 is in the middle when the carousel opens, so no Next is needed.
        _rig.Tap(_rig.Card(0));
        _rig.Tap(_rig.ButtonNamed("Play"));
        _rig.StepUntil("GameScene");
        _rig.Host.Steps(2);

        var settings = _rig.ButtonNamed("Settings");
        var skip = _rig.ButtonNamed("Skip to photo");
        // X grows to the right, so the smaller value is the button on the left; equal Y puts both
        // in one row.
        Assert.True(PlayDriver.CentreOf(settings).X < PlayDriver.CentreOf(skip).X);
        Assert.Equal(PlayDriver.CentreOf(skip).Y, PlayDriver.CentreOf(settings).Y);

        _rig.Tap(settings);
        // In the salon, too, the button leads to the keypad first and not straight to the
        // settings.
        Assert.True(_rig.World.FindObjectOfType<ParentalScreen>()!.GameObject.ActiveSelf);
        Assert.DoesNotContain(_rig.Host.LogLines, line => line.Contains("Exception"));
    }
}

/*
 * Plays through the menu, the settings and the salon by tapping controls, and watches which effect
 * sources AudioManager gains. Heard compares the source list before and after an action, and
 * AssertTapIsHeard builds on it for one named button. The settings lie behind the parental gate,
 * so tests that need them go through OpenSettingsThroughTheGate first. The last two tests follow
 * the sound switch, within one run and across a restart that shares a data folder.
 */
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Tests.Play;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Audio;

/// <summary>A visit played tap by tap: each control that does something is heard in the frame of its tap.</summary>
public sealed class TouchSoundsTests : IDisposable
{
    private readonly PlayDriver _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>The sounds that start while <paramref name="act"/> runs and the frame after it.</summary>
    private static List<string> Heard(Action act)
    {
        var audio = AudioManager.Instance!;
        // Sources are compared, not clip names, so a second play of the same clip counts as new as
        // long as it has its own source.
        var before = audio.fxSources_.ToHashSet();
        act();
        return audio.fxSources_.Where(s => !before.Contains(s)).Select(s => s.Clip!.Name).ToList();
    }

    private void AssertTapIsHeard(string button, string sound) => AssertTapIsHeard(_rig, button, sound);

    private static void AssertTapIsHeard(PlayDriver rig, string button, string sound)
    {
        var heard = Heard(() => rig.Tap(rig.ButtonNamed(button)));
        // Other sounds may start with the same tap; the expected one only has to be among them.
        Assert.True(heard.Contains(sound), $"tapping {button} played [{string.Join(", ", heard)}], not {sound}");
    }

    private static void OpenSettingsThroughTheGate(PlayDriver rig)
    {
        AssertTapIsHeard(rig, "Settings", SoundMap.Button);
        AssertTapIsHeard(rig, "Key 1", SoundMap.Keypad);
        // Takes the 1 back, so the entry is empty again before the year. Left in place, the first
        // four digits would be 1200 and the gate would refuse them.
        AssertTapIsHeard(rig, "Delete", SoundMap.KeypadDelete);
        foreach (var digit in "2000") AssertTapIsHeard(rig, "Key " + digit, SoundMap.Keypad);
        rig.Host.Run(0.4f);
    }

    [Fact]
    public void EveryControlOfTheCarouselTheSettingsAndTheSalonIsHeardWhenTapped()
    {
        _rig.OpenMenu();
        _rig.Settle();
        OpenSettingsThroughTheGate(_rig);
        AssertTapIsHeard("Next language", SoundMap.Button);
        AssertTapIsHeard("Previous language", SoundMap.Button);
        AssertTapIsHeard("Close", SoundMap.Button);
        _rig.Host.Run(0.4f);

        _rig.Tap(_rig.Card(0));
        // The panel is opened, closed with a sound, and opened again, since Play can only be
        // reached while it is open. The card taps themselves are not checked for sound here.
        AssertTapIsHeard("Close", SoundMap.Button);
        _rig.Host.Run(0.6f);
        _rig.Tap(_rig.Card(0));
        _rig.Tap(_rig.ButtonNamed("Play"));
        _rig.StepUntil("GameScene");
        _rig.Host.Run(0.5f);

        AssertTapIsHeard("Settings", SoundMap.Button);
        AssertTapIsHeard("Close", SoundMap.Button);
        _rig.Host.Run(0.4f);

        // Inactive children are searched too, because the palette is hidden at this stage.
        var palette = _rig.World.RootObjects.SelectMany(o => o.GetComponentsInChildren<ColorButton>(true)).First(b => b.index == 3);
        // The palette shows in the colour stage only; its buttons call this.
        Assert.Contains(SoundMap.PaletteColour, Heard(palette.SelectColor));

        AssertTapIsHeard("Exit", SoundMap.Button);
        _rig.Host.Run(0.4f);
        // No leaves the salon open, so Exit can be tapped a second time and answered with Yes.
        AssertTapIsHeard("No", SoundMap.Button);
        _rig.Host.Run(0.4f);
        AssertTapIsHeard("Exit", SoundMap.Button);
        _rig.Host.Run(0.4f);
        AssertTapIsHeard("Yes", SoundMap.Button);
        _rig.StepUntil("MainMenu");
    }

    [Fact]
    public void SoundSwitchedOffSaysSoAndThenEverythingIsSilent()
    {
        _rig.OpenMenu();
        _rig.Settle();
        OpenSettingsThroughTheGate(_rig);
        var audio = AudioManager.Instance!;
        var heard = Heard(() => _rig.Tap(_rig.ButtonNamed("Sound on")));
        // The whole list is compared: the switch plays the off sound and no ordinary button click
        // beside it.
        Assert.Equal([SoundMap.SoundSwitchedOff], heard);
        var farewell = audio.fxSources_.Single(s => s.Clip!.Name == SoundMap.SoundSwitchedOff);
        // The off sound is the one exception to the silence: it keeps its volume while the music
        // and all other effects drop to zero.
        Assert.True(farewell.IsPlaying && farewell.Volume > 0f, "the off sound is not heard");
        Assert.Equal(0f, audio.GetMusicVolume());
        Assert.All(audio.fxSources_.Where(s => s != farewell), s => Assert.Equal(0f, s.Volume));

        // A little longer than the clip, so its source has been cleared away by the next check.
        _rig.Host.Run(farewell.Clip!.Length + 0.1f);
        Assert.True(farewell.IsDestroyed, "the off sound outlived its clip");
        Assert.All(audio.fxSources_, s => Assert.Equal(0f, s.Volume));
        // The button is named after the current state, so tapping "Sound off" switches the sound
        // on, and that tap is already heard.
        Assert.Contains(SoundMap.Button, Heard(() => _rig.Tap(_rig.ButtonNamed("Sound off"))));
    }

    [Fact]
    public void SoundSwitchedOffSilencesAtOnceStaysOffAfterARestartAndOnBringsTheMusicBack()
    {
        // Both drivers get this folder, so the second starts with what the first one saved, as
        // after a restart.
        var folder = Directory.CreateTempSubdirectory("salon-sound-").FullName;
        try
        {
            // The block closes the first driver before the second opens on the same folder.
            using (var first = new PlayDriver(dataFolder: folder))
            {
                first.OpenMenu();
                OpenSettingsThroughTheGate(first);
                first.Tap(first.ButtonNamed("Sound on"));
                var audio = AudioManager.Instance!;
                Assert.Equal(0f, audio.GetMusicVolume());
                Assert.All(audio.fxSources_.Where(s => s.Clip!.Name != SoundMap.SoundSwitchedOff), s => Assert.Equal(0f, s.Volume));
            }
            using var second = new PlayDriver(dataFolder: folder);
            second.OpenMenu();
            var again = AudioManager.Instance!;
            Assert.False(again.GetVolume());
            // Switched off, the music goes on playing at volume zero; switching on only has to
            // raise the volume.
            Assert.True(again.IsMusicPlaying());
            Assert.Equal(0f, again.GetMusicVolume());
            OpenSettingsThroughTheGate(second);
            second.Tap(second.ButtonNamed("Sound off"));
            Assert.Equal(1f, again.GetMusicVolume());
        }
        finally
        {
            // Runs after the second driver has been disposed at the end of the try block, so
            // neither is still using the folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Checks how AudioManager plays effects, music and manual sources, keeps its source lists and
 * obeys the sound switch. The constructor puts one manager on an object in a headless host; the
 * tests then call it and move time on by stepping that host, so fades and clip ends fall at chosen
 * moments rather than on a real clock. The clips hold only zeros, since the tests look at volumes,
 * lists and clip identity, not at what is heard. A test that wants a replacement manager destroys
 * the old one and steps a frame first.
 */
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.Audio;
using Salon.Game.Flow;

namespace Salon.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(typeof(AudioManager).Assembly);
    private readonly AudioClip _effect = Clip("snip", 0.1f);
    private readonly AudioClip _menuTune = Clip("menu", 10f);
    private readonly AudioClip _salonTune = Clip("salon", 10f);
    private readonly AudioClip _thirdTune = Clip("third", 10f);
    /// <summary>
    /// Not readonly, because the test of the stored choice puts a second manager here after
    /// destroying the first.
    /// </summary>
    private AudioManager _audio;

    public AudioManagerTests()
    {
        _host.World.Scenes.Register("Empty", _ => { });
        _audio = CreateManager();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 1000 samples a second the count is seconds times 1000, so the 0.1 s effect has 100
    /// samples and a 10 s tune 10,000.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private AudioManager CreateManager()
    {
        var obj = _host.World.CreateObject("audio");
        // The scene-load test needs the manager and its sources to outlive the change of scene.
        _host.World.DontDestroyOnLoad(obj);
        return obj.AddComponent<AudioManager>();
    }

    [Fact]
    public void AnEffectStartedWithSoundOffIsSilentUntilSoundIsSwitchedOn()
    {
        _audio.ToggleVolume();
        var source = _audio.PlaySound(_effect, 1f, true);
        Assert.Equal(0f, source.Volume);
        _audio.ToggleVolume();
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AFinishedEffectIsGoneOnTheNextFrame()
    {
        var source = _audio.PlaySound(_effect, true);
        _host.Step(0.05f);
        Assert.True(source.IsLive());
        // 0.05 + 0.06 = 0.11 s passes the end of the 0.1 s clip; the short step after it gives the
        // manager a frame in which to drop the ended source.
        _host.Step(0.06f);
        _host.Step(0.01f);
        Assert.False(source.IsLive());
        Assert.Empty(_audio.fxSources_);
        Assert.Empty(_audio.fxSources_SceneDependant);
        Assert.Empty(_audio.fxSources_BajarVolumen);
    }

    [Fact]
    public void TheSameMusicTwiceStartsItOnce()
    {
        _audio.PlayMusic(_menuTune, 1f);
        _host.Step(0.5f);
        _audio.PlayMusic(_menuTune, 1f);
        Assert.False(_audio.changingMusic_);
        // Still at 0.5 s, so the second request neither rewound the tune nor began a fade to
        // itself.
        Assert.Equal(0.5f, _audio.musicSource_!.Time, 2);
    }

    [Fact]
    public void AMusicChangeFadesTheOldTrackOutThenStartsTheNewOne()
    {
        _audio.PlayMusic(_menuTune, 1f);
        _host.Step(0.1f);
        _audio.PlayMusic(_salonTune, 0.8f);
        _host.Step(0.15f);
        // The old track fades in a straight line over 0.3 s: after 0.15 s it is at 0.5, and its
        // clip is still on the source.
        Assert.Equal(0.5f, _audio.GetMusicVolume(), 3);
        Assert.Same(_menuTune, _audio.musicSource_!.Clip);

        _host.Step(0.15f);
        // At 0.3 s the same source takes the new clip, straight at the requested 0.8 with no fade
        // in.
        Assert.Same(_salonTune, _audio.musicSource_.Clip);
        Assert.True(_audio.IsMusicPlaying());
        Assert.Equal(0.8f, _audio.GetMusicVolume());
        Assert.False(_audio.changingMusic_);
    }

    [Fact]
    public void AThirdTrackDuringAChangeRestartsFromThePartlyFadedVolume()
    {
        _audio.PlayMusic(_menuTune, 1f);
        _host.Step(0.1f);
        _audio.PlayMusic(_salonTune, 1f);
        _host.Step(0.15f);
        _audio.PlayMusic(_thirdTune, 1f);
        // The second change starts from the 0.5 already reached, not from 1, and takes a full 0.3
        // s again: 0.25 after 0.15 s, and the third tune after 0.3 s.
        Assert.Equal(0.5f, _audio.cuurentMusicMaxVolume_, 3);
        _host.Step(0.15f);
        Assert.Equal(0.25f, _audio.GetMusicVolume(), 3);
        _host.Step(0.15f);
        Assert.Same(_thirdTune, _audio.musicSource_!.Clip);
    }

    [Fact]
    public void AChangeWhileSoundIsOffEndsSilentButRemembersTheNewVolume()
    {
        _audio.PlayMusic(_menuTune, 1f);
        _host.Step();
        _audio.ToggleVolume();
        _audio.PlayMusic(_salonTune, 0.6f);
        // One step longer than the 0.3 s fade, so the clip is swapped within it even with sound
        // off.
        _host.Step(0.35f);
        Assert.Same(_salonTune, _audio.musicSource_!.Clip);
        Assert.Equal(0f, _audio.GetMusicVolume());
        Assert.Equal(0.6f, _audio.currentMusicVolume_);
        _audio.ToggleVolume();
        Assert.Equal(0.6f, _audio.GetMusicVolume());
    }

    [Fact]
    public void TogglingTwiceRestoresEverythingAndStoresOn()
    {
        _audio.PlayMusic(_menuTune, 0.7f);
        var effect = _audio.PlaySound(_effect, 0.4f, true);
        _audio.ToggleVolume();
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _host.Services.Store.GetInt(GameManager.PP_audioOnOff, -1));
        _audio.ToggleVolume();
        // The effect is at 1 after the two toggles although it was started with 0.4, while the
        // music returns to its own 0.7.
        Assert.Equal(1f, effect.Volume);
        Assert.Equal(0.7f, _audio.GetMusicVolume());
        Assert.Equal(1, _host.Services.Store.GetInt(GameManager.PP_audioOnOff, -1));
    }

    [Fact]
    public void ManualSourcesBelongToTheirCaller()
    {
        var foreign = _host.World.CreateObject("other").AddComponent<AudioSource>();
        Assert.Null(_audio.PlayManualSound(_effect, foreign, 1f));
        Assert.False(foreign.IsPlaying);

        var loop = _audio.PlayManualSound(_effect, null, 1f)!;
        // Without looping, the 0.1 s clip would be over long before the 1 s step ends.
        loop.Loop = true;
        _host.Step(1f);
        Assert.True(_audio.IsManualSoundPlaying(loop));
        _audio.ToggleVolume();
        Assert.Equal(0f, loop.Volume);
        Assert.True(_audio.ShapeManualSound(loop, 0.5f, 1.1f));
        // With sound off the call still succeeds and sets the pitch, but the volume stays at 0
        // instead of the 0.5 asked for.
        Assert.Equal((0f, 1.1f), (loop.Volume, loop.Pitch));
        Assert.False(_audio.ShapeManualSound(foreign, 1f, 1f));

        _host.World.Destroy(loop);
        _host.Step();
        Assert.False(_audio.IsManualSoundPlaying(loop));
        Assert.False(_audio.DeleteManualAudioSource(loop));
    }

    [Fact]
    public void SourcesTheirCallersDestroyedLeaveTheListWhenTheNextIsMade()
    {
        for (var stroke = 0; stroke < 100; stroke++)
        {
            _host.World.Destroy(_audio.PlayManualSound(_effect, null, 1f));
            _host.Step();
        }
        // Found by the long play: every stroke of a looping tool used to leave one entry behind for good.
        Assert.InRange(_audio.fxSourcesManual_.Count, 0, 1);
        // Destroyed entries are cleared when the next source is made. The last stroke's entry may
        // therefore still be listed above, but here only the new source is left.
        var kept = _audio.PlayManualSound(_effect, null, 1f);
        Assert.Equal(kept, Assert.Single(_audio.fxSourcesManual_));
    }

    [Fact]
    public void SceneDependentEffectsFadeOutAfterASceneLoad()
    {
        var kept = _audio.PlaySound(Clip("long", 5f), 1f, false);
        var faded = _audio.PlaySound(Clip("long", 5f), 1f, true);
        _host.Load("Empty");
        // Half of a 0.3 s fade. The three steps that follow bring the total to 0.45 s, past its
        // end, and the clips are 5 s long so neither can simply run out.
        _host.Step(0.15f);
        Assert.Equal(0.5f, faded.Volume, 3);
        _host.Steps(3, 0.1f);
        Assert.False(faded.IsLive());
        Assert.True(kept.IsLive());
        Assert.Equal(1f, kept.Volume);
    }

    [Fact]
    public void TheStoredSoundChoiceIsRestoredNextTime()
    {
        _audio.ToggleVolume();
        _host.World.Destroy(_audio.GameObject);
        // The old manager has to be gone before the next is created, or the new one would stay
        // inert as a later manager does.
        _host.Step();
        _audio = CreateManager();
        Assert.False(_audio.GetVolume());
        _audio.PlayMusic(_menuTune, 1f);
        Assert.Equal(0f, _audio.GetMusicVolume());
    }

    [Fact]
    public void ALaterManagerStaysInert()
    {
        var second = CreateManager();
        Assert.Same(_audio, AudioManager.Instance);
        Assert.Null(second.musicSource_);
    }
}

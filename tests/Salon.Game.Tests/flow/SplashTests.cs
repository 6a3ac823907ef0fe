/*
 * Checks how the splash hands over to the next scene, frame by frame: a load is started, held at
 * 0.9 progress, and let through one frame after it is seen to be ready. The first two tests drive
 * a SplashManager on a bare headless host with scenes they register themselves, while the last two
 * run the game's start scene through PlayDriver. CurrentLoad links the steps: its progress is
 * polled while its activation flag keeps the old scene on show.
 */
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.SceneLoading;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Scenes;
using Salon.Game.Scenes.Splash;

using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Flow;

public sealed class SplashTests
{
    private static SplashManager Loader(HeadlessHost host, string scene)
    {
        var loader = host.World.CreateObject("splash").AddComponent<SplashManager>();
        loader.scename = scene;
        return loader;
    }

    [Fact]
    public void ALoadAlreadyAtNinetyPercentStillWaitsOneMoreFrameBeforeItSwitches()
    {
        using var host = new HeadlessHost(typeof(SplashManager).Assembly);
        host.World.Scenes.Register("Next", _ => { });
        var loader = Loader(host, "Next");

        loader.LoadScene();
        // An empty scene is ready at once, yet progress stops at 0.9 because the last part waits
        // for AllowSceneActivation.
        Assert.Equal(0.9f, loader.CurrentLoad!.Progress);
        Assert.False(loader.CurrentLoad.AllowSceneActivation);

        host.Step();
        Assert.True(loader.CurrentLoad.AllowSceneActivation);
        Assert.Equal("Next", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ASlowLoadIsPolledEachFrameAndSwitchesTheFrameAfterTheOneThatSeesItReady()
    {
        using var host = new HeadlessHost(typeof(SplashManager).Assembly);
        using var ready = new ManualResetEventSlim();
        // The callback blocks until the event is set, so the load must run off the test thread;
        // otherwise the five steps below could not run while progress stays at 0.5. The ten-second
        // limit keeps a failing test from hanging.
        host.World.Scenes.Register("Next", _ => { }, progress =>
        {
            progress(0.5f);
            ready.Wait(TimeSpan.FromSeconds(10));
        });
        host.World.Scenes.Register("Splash", world => Loader(host, "Next"));
        host.Load("Splash");
        var loader = host.World.FindObjectOfType<SplashManager>()!;
        loader.LoadScene();

        host.Steps(5);
        Assert.Equal("Splash", host.World.Scenes.ActiveSceneName);
        Assert.False(loader.CurrentLoad!.AllowSceneActivation);

        ready.Set();
        SpinWait.SpinUntil(() => loader.CurrentLoad.Progress >= 0.9f, TimeSpan.FromSeconds(10));
        // This step only notices that progress has reached 0.9; the next one opens the gate and
        // switches.
        host.Step();
        Assert.False(loader.CurrentLoad.AllowSceneActivation);
        host.Step();
        Assert.Equal("Next", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheSplashPlaysItsJingleThenLoadsTheCarouselBehindItsProgressBar()
    {
        using var rig = new PlayDriver();
        rig.Host.Load(SceneCatalog.StartScene);
        var loader = rig.World.FindObjectOfType<SplashManager>()!;

        rig.Host.Run(SplashScene.JingleAt - 0.05f);
        Assert.DoesNotContain("AA", rig.Host.LogLines);
        rig.Host.Run(0.1f);
        Assert.Contains("AA", rig.Host.LogLines);
        Assert.Contains(AudioManager.Instance!.GameObject.GetComponents<AudioSource>(), s => s.Clip == loader.sonido && s.IsPlaying);
        Assert.Null(loader.CurrentLoad);

        // The clock stands at about JingleAt + 0.05, so this run ends near LoadAt + 0.05, just
        // after the load begins.
        rig.Host.Run(SplashScene.LoadAt - SplashScene.JingleAt);
        Assert.Equal("MainMenu", loader.CurrentLoad!.SceneName);
        // Fetched before the switch, since afterwards the search could no longer find it and the
        // destroyed state could not be checked.
        var bar = rig.World.FindObjectOfType<LoadProgressBar>()!;
        SpinWait.SpinUntil(() => loader.CurrentLoad.Progress >= 0.9f, TimeSpan.FromSeconds(20));
        rig.Host.Run(0.01f);
        Assert.Equal("Splash", rig.Scene);
        rig.Host.Run(0.5f);

        Assert.Equal("MainMenu", rig.Scene);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void OpeningTheCarouselAfterTheSplashLeavesOneGameManagerTheFirstWithItsLanguageAndCharacter()
    {
        using var rig = new PlayDriver();
        rig.Host.Load(SceneCatalog.StartScene);
        var first = GameManager.Instance!;
        first.language_ = LanguageCode.IT;
        first.selectedCharacter = 4;
        // The copy in the carousel would take the stored language if it counted.
        rig.World.Services.Store.SetInt(first.PP_Lang, (int)LanguageCode.ES);

        rig.StepUntil("MainMenu");
        rig.Host.Step();

        // Inactive objects are searched too, so a second manager that was merely switched off
        // would still fail the count.
        var managers = rig.World.RootObjects.SelectMany(o => o.GetComponentsInChildren<GameManager>(includeInactive: true)).ToList();
        Assert.Same(first, Assert.Single(managers));
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(LanguageCode.IT, first.language_);
        Assert.Equal(4, first.selectedCharacter);
        Assert.Single(rig.World.RootObjects.SelectMany(o => o.GetComponentsInChildren<AudioManager>(includeInactive: true)));
    }
}

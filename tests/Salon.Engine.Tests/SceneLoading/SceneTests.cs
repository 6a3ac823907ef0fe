/*
 * Covers the order of events when one scene replaces another: what survives, when signals are
 * raised, and when a requested load takes effect. Each scene is a single object with a Recorder,
 * so the roots and the shared journal show which scene is live and which has ended. The background
 * test adds a preparation delegate that the test holds back with an event.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.Tests.Scene;

namespace Salon.Engine.Tests.SceneLoading;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _journal;

    public SceneTests()
    {
        _journal = Recorder.JournalOf(_host.World);
        _host.World.Scenes.Register("First", world => Tagged(world, "first"));
        _host.World.Scenes.Register("Second", world => Tagged(world, "second"));
    }

    private static void Tagged(World world, string label) => world.CreateObject(label).AddComponent<Recorder>();

    [Fact]
    public void LoadingReplacesTheSceneButASurvivorOutlivesTwoLoads()
    {
        _host.Load("First");
        var survivor = _host.World.CreateObject("app-wide");
        _host.World.DontDestroyOnLoad(survivor);
        _host.Load("Second");
        _host.Load("First");

        Assert.True(survivor.IsLive());
        // The survivor was in the world before the last load, so it precedes the root that load
        // creates.
        Assert.Equal(new[] { "app-wide", "first" }, _host.World.RootObjects.Select(o => o.Name));
        Assert.Contains("first.OnDestroy", _journal);
        Assert.Contains("second.OnDestroy", _journal);
        Assert.Equal("First", _host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheClearedSignalComesBetweenTheOldScenesEndAndTheNewOnesBuild()
    {
        _host.Load("First");
        var first = _host.World.RootObjects.Single();
        var seen = new List<string>();
        // Reads the world at the moment of the signal: the old object is dead and nothing new has
        // been built, hence a count of 0.
        _host.World.Scenes.SceneCleared += () =>
            seen.Add($"old live: {first.IsLive()}, objects: {_host.World.RootObjects.Count}");
        _host.World.Scenes.SceneLoaded += name => seen.Add("built " + name);

        _host.Load("Second");

        Assert.Equal(new[] { "old live: False, objects: 0", "built Second" }, seen);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAfterIt()
    {
        _host.Load("First");
        var asker = _host.World.CreateObject("asker").AddComponent<Recorder>();
        // The scene must not be torn down under the running update, so the switch comes once the
        // frame is over.
        asker.onUpdate = () => _host.World.Scenes.LoadScene("Second");
        _host.Step();
        Assert.Equal("Second", _host.World.Scenes.ActiveSceneName);
        Assert.Contains("first.Update", _journal);
    }

    // An interface event (an ad's close button, say) steps while the world is paused.
    private sealed class AsksWhilePaused : FrameSystem
    {
        public string? scene;

        public override FramePhase Phase => FramePhase.Input;

        public override bool StepsWhilePaused => true;

        public override void Step()
        {
            if (scene is not null) World.Scenes.LoadScene(scene);
            // Cleared after asking, so one setting leads to one request.
            scene = null;
        }
    }

    [Fact]
    public void ALoadAskedForWhileTheWorldIsPausedWaitsUntilItGoesOn()
    {
        _host.Load("First");
        _host.World.Paused = true;
        _host.World.System<AsksWhilePaused>().scene = "Second";
        // The first of these steps makes the request and clears the field, so the load after the
        // pause comes from the remembered request and not from a new one.
        _host.Steps(3);
        Assert.Equal("First", _host.World.Scenes.ActiveSceneName);

        _host.World.Paused = false;
        _host.Step();
        Assert.Equal("Second", _host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        // Keeps the preparation half done until its progress has been checked.
        var prepared = new ManualResetEventSlim();
        _host.World.Scenes.Register("Heavy", world => Tagged(world, "heavy"), report =>
        {
            report(0.5f);
            // Bounded, so a failed assertion in the test can't leave the preparation waiting
            // forever.
            prepared.Wait(TimeSpan.FromSeconds(10));
        });
        _host.Load("First");
        var load = _host.World.Scenes.LoadSceneAsync("Heavy")!;
        SpinWait.SpinUntil(() => load.Progress > 0f, TimeSpan.FromSeconds(10));
        // Preparation fills the first nine tenths of the progress: 0.5 reported becomes 0.5 × 0.9
        // = 0.45.
        Assert.Equal(0.45f, load.Progress, 3);

        prepared.Set();
        // Preparation advances without host steps, so the test waits for it here before stepping.
        SpinWait.SpinUntil(() => load.Progress >= 0.9f, TimeSpan.FromSeconds(10));
        // Frames pass with everything prepared, yet the scene must not open by itself.
        _host.Steps(3);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.Equal("First", _host.World.Scenes.ActiveSceneName);

        load.AllowSceneActivation = true;
        _host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Heavy", _host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentOneStays()
    {
        _host.Load("First");
        _host.Load("Nowhere");
        Assert.Equal("First", _host.World.Scenes.ActiveSceneName);
        // Compares a whole log line, so rewording the message breaks this test.
        Assert.Contains("Scene 'Nowhere' couldn't be loaded because it has not been registered", _host.LogLines);
    }
}

/*
 * Exercises scenes built one iterator step at a time while another scene keeps running. The
 * constructor registers two plain scenes and the stepped Salon, opens Carousel and empties the
 * journal, so that later lines belong to the test. Recorder components write their hooks to that
 * journal, and two counters follow the Salon iterator's start and end. The tests step the host and
 * compare the world's roots, the journal and the active scene.
 */
using System.Collections;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.Tests.Scene;

namespace Salon.Engine.Tests.SceneLoading;

/// <summary>
/// A scene built in steps by a background load: here a step a frame and no time budget, held
/// unwoken and out of the world until it activates, and built once however it is asked for.
/// </summary>
public sealed class BuiltAheadSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal;
    private int _buildsStarted;
    /// <summary>
    /// Raised in a finally block, so it counts builds that ran out and also those disposed half
    /// way.
    /// </summary>
    private int _buildsEnded;

    public BuiltAheadSceneTests()
    {
        _journal = Recorder.JournalOf(_host.World);
        // One step a frame makes Salon take exactly three frames, which the tests count on.
        _host.World.Scenes.BuildAheadSteps = 1;
        _host.World.Scenes.Register("Carousel", world => world.CreateObject("carousel").AddComponent<Recorder>());
        _host.World.Scenes.Register("Other", world => world.CreateObject("other").AddComponent<Recorder>());
        _host.World.Scenes.RegisterInSteps("Salon", Salon);
        _host.Load("Carousel");
        // Drops the lines Carousel wrote while opening.
        _journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Three steps: a root, a root built inactive with a child, and an app-wide object.</summary>
    private IEnumerable Salon(World world)
    {
        _buildsStarted++;
        // Disposing an iterator runs its finally block, which is how a test sees that an abandoned
        // build was let go.
        try
        {
            world.CreateObject("hub").AddComponent<Recorder>();
            yield return null;
            var room = world.CreateObject("room", active: false);
            world.CreateObject("chair", room.Transform).AddComponent<Recorder>();
            // Stays inactive, so its Recorder must never write a line.
            world.CreateObject("shelf", active: false).AddComponent<Recorder>();
            // Switched on inside the build, yet the chair's hooks must still wait for the scene to
            // activate.
            room.SetActive(true);
            yield return null;
            var app = world.CreateObject("app");
            app.AddComponent<Recorder>();
            // Marked in the middle of a build; the mark must hold once the scene is open and later
            // left.
            world.DontDestroyOnLoad(app);
        }
        finally
        {
            _buildsEnded++;
        }
    }

    /// <summary>
    /// Evaluated anew at each use, so it shows the roots as they are at that moment.
    /// </summary>
    private IEnumerable<string> Roots => _host.World.RootObjects.Select(o => o.Name);

    /// <summary>
    /// Leaves out the running scene's lines, so what remains comes from scenes opened afterwards.
    /// </summary>
    private IEnumerable<string> SalonHooks => _journal.Where(line => !line.StartsWith("carousel.", StringComparison.Ordinal));

    [Fact]
    public void HeldItIsNeitherSeenNorWokenAndOnActivationWakesInTheOrderItWasMade()
    {
        var load = _host.World.Scenes.LoadSceneAsync("Salon")!;
        // Two frames more than the build needs, so the scene is finished and merely held.
        _host.Steps(5);

        Assert.Equal(1, _buildsEnded);
        Assert.Equal(new[] { "carousel" }, Roots);
        Assert.Empty(SalonHooks);
        Assert.Contains("carousel.Update", _journal);
        // Progress rests at 0.9 until activation is allowed.
        Assert.Equal(0.9f, load.Progress, 3);

        load.AllowSceneActivation = true;
        _host.Step();

        Assert.Equal("Salon", _host.World.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "hub", "room", "shelf", "app" }, Roots);
        // Creation order, each object waking and enabling before the next. The room has no
        // Recorder and the shelf is inactive, so neither appears.
        Assert.Equal(
            new[] { "hub.Awake", "hub.OnEnable", "chair.Awake", "chair.OnEnable", "app.Awake", "app.OnEnable" },
            SalonHooks);
        Assert.Contains("carousel.OnDestroy", _journal);
        Assert.False(_host.World.RootObjects.Single(o => o.Name == "shelf").ActiveSelf);

        _host.Load("Other");
        // Only the app-wide object outlives Salon, and it stays ahead of the new scene's root.
        Assert.Equal(new[] { "app", "other" }, Roots);
    }

    [Fact]
    public void AllowedBeforeItIsBuiltItActivatesTheFrameItsLastStepRuns()
    {
        var load = _host.World.Scenes.LoadSceneAsync("Salon")!;
        load.AllowSceneActivation = true;

        // The first step builds the hub, the second the room and shelf, the third the app;
        // activation follows within that third step.
        _host.Step();
        Assert.Equal("Carousel", _host.World.Scenes.ActiveSceneName);
        _host.Step();
        Assert.Equal("Carousel", _host.World.Scenes.ActiveSceneName);
        Assert.Empty(SalonHooks);
        _host.Step();
        Assert.Equal("Salon", _host.World.Scenes.ActiveSceneName);
        Assert.True(load.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingTheSceneBeingBuiltAheadSwitchesToThatBuildAndBuildsNothingAgain(bool fromAFrame)
    {
        _host.World.Scenes.LoadSceneAsync("Salon");
        _host.Step();
        // Asking again while the build is under way returns the same load operation.
        Assert.Same(_host.World.Scenes.LoadSceneAsync("Salon"), _host.World.Scenes.LoadSceneAsync("Salon"));

        if (fromAFrame)
        {
            // Asks from inside an update, so the switch has to wait for the frame to end; the
            // other case loads directly through the host.
            _host.World.CreateObject("asker").AddComponent<Recorder>().onUpdate = () => _host.World.Scenes.LoadScene("Salon");
            _host.Steps(3);
        }
        else
        {
            _host.Load("Salon");
        }

        Assert.Equal("Salon", _host.World.Scenes.ActiveSceneName);
        Assert.Equal(1, _buildsStarted);
        Assert.Equal(new[] { "hub", "room", "shelf", "app" }, Roots);
        // A second build would leave a second hub.Awake line.
        Assert.Single(SalonHooks, "hub.Awake");
    }

    [Fact]
    public void LeavingForAnotherSceneDropsTheHalfBuiltSceneWithoutWakingOrKeepingAnyOfIt()
    {
        _host.World.Scenes.LoadSceneAsync("Salon");
        // Two of three steps have run, so the app was never made.
        _host.Steps(2);

        _host.Load("Other");
        _host.Steps(3);

        // The build ended through its finally block, without its last step.
        Assert.Equal(1, _buildsEnded);
        Assert.DoesNotContain(SalonHooks, line => !line.StartsWith("other.", StringComparison.Ordinal));
        Assert.Equal(new[] { "other" }, Roots);

        // A later visit builds afresh.
        _host.Load("Salon");
        Assert.Equal(2, _buildsStarted);
        Assert.Equal(new[] { "hub", "room", "shelf", "app" }, Roots);
    }

    [Fact]
    public void ABudgetRunsStepsUntilSpentButAStepAskingForTheNextFrameEndsTheFramesShare()
    {
        // Ample for Salon's three small steps, so a single frame finishes them.
        _host.World.Scenes.BuildAheadBudget = TimeSpan.FromMilliseconds(200);
        var waits = 0;
        _host.World.Scenes.RegisterInSteps("Waiting", _ => Waiting());

        _host.World.Scenes.LoadSceneAsync("Salon");
        _host.Step();
        Assert.Equal(1, _buildsEnded);

        _host.World.Scenes.LoadSceneAsync("Waiting");
        _host.Steps(3);
        Assert.Equal(3, waits);

        IEnumerable Waiting()
        {
            // Never ends by itself: only the NextFrame request stops a frame's share, which gives
            // one pass per step and three in all.
            while (true)
            {
                waits++;
                yield return SceneManager.NextFrame;
            }
        }
    }

    [Fact]
    public void AFaultingStepIsLoggedAndTheSceneOpensWithWhatWasBuilt()
    {
        _host.World.Scenes.RegisterInSteps("Broken", Broken);
        var load = _host.World.Scenes.LoadSceneAsync("Broken")!;
        // The first frame builds one object and the second throws; activation still goes ahead
        // with that object.
        load.AllowSceneActivation = true;
        _host.Steps(3);

        Assert.Equal("Broken", _host.World.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "before" }, Roots);
        Assert.Contains(_host.LogLines, line => line.Contains("building scene Broken") && line.Contains("no more"));

        static IEnumerable Broken(World world)
        {
            world.CreateObject("before");
            yield return null;
            throw new InvalidOperationException("no more");
        }
    }
}

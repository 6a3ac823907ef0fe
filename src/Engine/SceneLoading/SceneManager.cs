using System.Collections;
using Salon.Engine.Scene;

namespace Salon.Engine.SceneLoading;

/// <summary>
/// Scenes registered by name with a builder. Loading replaces the current scene's objects
/// (except those that survive loads); a load asked for during a frame happens after it. A scene
/// built in steps is built ahead by a background load, a little each frame, and only switched to.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _scenes = new();
    private string? _pendingLoad;
    private SceneLoadOperation? _background;

    internal SceneManager(World world) => _world = world;

    public string? ActiveSceneName { get; private set; }

    /// <summary>
    /// Whether the scene switched to last was built ahead: its build is already in memory when
    /// the old scene is cleared, and made its garbage over many frames.
    /// </summary>
    public bool ActiveSceneBuiltAhead { get; private set; }

    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>The background load under way, if any.</summary>
    public SceneLoadOperation? BackgroundLoad => _background;

    /// <summary>What a build step yields to wait for the next frame, however much of the frame's budget is left.</summary>
    public static readonly object NextFrame = new();

    /// <summary>
    /// How long, each frame, a scene built ahead may build once its <see cref="BuildAheadSteps"/>
    /// have run. The frame's own work comes on top of it.
    /// </summary>
    public TimeSpan BuildAheadBudget { get; set; } = TimeSpan.FromMilliseconds(6);

    /// <summary>Steps a scene built ahead takes each frame whatever the budget: with no budget, exactly these.</summary>
    public int BuildAheadSteps { get; set; } = 1;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised when the old scene's objects are gone and before the next one is built: the
    /// moment to hand its memory back, before the new scene's build adds to it.
    /// </summary>
    public event Action? SceneCleared;

    /// <param name="prepare">
    /// Optional work done off the main thread before a background load may activate (decoding
    /// art, say); it reports its fraction done, 0 to 1.
    /// </param>
    public void Register(string name, Action<World> build, Action<Action<float>>? prepare = null) =>
        _scenes[name] = new SceneDefinition(world => AsSteps(build, world), prepare, InSteps: false);

    /// <summary>
    /// A scene whose build yields between its steps: a background load builds it ahead, its
    /// objects held unwoken until it activates; a plain load builds it whole.
    /// </summary>
    public void RegisterInSteps(string name, Func<World, IEnumerable> steps, Action<Action<float>>? prepare = null) =>
        _scenes[name] = new SceneDefinition(steps, prepare, InSteps: true);

    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            _world.Log.Write($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }
        if (_background is { Held: not null } held)
        {
            if (held.SceneName == name)
            {
                // The scene built ahead is the one wanted: it becomes the scene once it is built.
                held.AllowSceneActivation = true;
                if (!_world.InFrame) ApplyPendingLoad(finishHeld: true);
                return;
            }
            DropBackground();
        }
        if (_world.InFrame) _pendingLoad = name;
        else Switch(name);
    }

    /// <summary>
    /// Starts loading a scene in the background; it activates once allowed and ready. Asked again
    /// for the scene already loading, it gives that load; asked for another, the first is dropped.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_scenes.TryGetValue(name, out var definition))
        {
            _world.Log.Write($"Scene '{name}' couldn't be loaded because it has not been registered");
            return null;
        }
        if (_background is { } loading && loading.SceneName == name) return loading;
        DropBackground();
        var operation = new SceneLoadOperation(name);
        if (definition.InSteps) operation.Held = new HeldBuild(_world, name, definition.Build(_world));
        _background = operation;
        if (definition.Prepare is null) operation.ReportPrepared(1f);
        else
        {
            Task.Run(() =>
            {
                try
                {
                    definition.Prepare(operation.ReportPrepared);
                }
                catch (Exception error)
                {
                    operation.Fault = error;
                }
                operation.ReportPrepared(1f);
            });
        }
        return operation;
    }

    internal void ApplyPendingLoad(bool finishHeld = false)
    {
        var held = _background?.Held;
        if (finishHeld) held?.Finish();
        else held?.Step(BuildAheadSteps, BuildAheadBudget);
        if (_background is { IsReadyToActivate: true } background && held is not { IsBuilt: false })
        {
            _background = null;
            if (background.Fault is not null) _world.Log.Exception(background.Fault, $"loading {background.SceneName}");
            Switch(background.SceneName, held);
            background.Complete();
        }
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        Switch(name);
    }

    private void DropBackground()
    {
        _background?.Held?.Abandon();
        _background = null;
    }

    private void Switch(string name, HeldBuild? built = null)
    {
        ActiveSceneBuiltAhead = built is not null;
        _world.ClearScene();
        SceneCleared?.Invoke();
        ActiveSceneName = name;
        if (built is not null) _world.Guard(built.Activate, $"activating scene {name}");
        else _world.Guard(() => BuildWhole(_scenes[name].Build, _world), $"building scene {name}");
        var loaded = SceneLoaded;
        if (loaded is not null) _world.Guard(() => loaded(name), $"scene loaded {name}");
    }

    private static IEnumerable AsSteps(Action<World> build, World world)
    {
        build(world);
        yield break;
    }

    private static void BuildWhole(Func<World, IEnumerable> steps, World world)
    {
        foreach (var _ in steps(world)) { }
    }

    private sealed record SceneDefinition(Func<World, IEnumerable> Build, Action<Action<float>>? Prepare, bool InSteps);
}

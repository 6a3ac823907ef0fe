using Salon.Engine.Scene;

namespace Salon.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder. Loading replaces the current scene's objects
/// (except those that survive loads); a load asked for during a frame happens after it.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _scenes = new();
    private string? _pendingLoad;
    private SceneLoadOperation? _background;

    internal SceneManager(World world) => _world = world;

    public string? ActiveSceneName { get; private set; }

    public IEnumerable<string> Names => _scenes.Keys;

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
        _scenes[name] = new SceneDefinition(build, prepare);

    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            _world.Log.Write($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }
        if (_world.InFrame) _pendingLoad = name;
        else Switch(name);
    }

    /// <summary>Starts loading a scene in the background; it activates once allowed and ready.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_scenes.TryGetValue(name, out var definition))
        {
            _world.Log.Write($"Scene '{name}' couldn't be loaded because it has not been registered");
            return null;
        }
        var operation = new SceneLoadOperation(name);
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

    internal void ApplyPendingLoad()
    {
        if (_background is { IsReadyToActivate: true } background)
        {
            _background = null;
            if (background.Fault is not null) _world.Log.Exception(background.Fault, $"loading {background.SceneName}");
            Switch(background.SceneName);
            background.Complete();
        }
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        Switch(name);
    }

    private void Switch(string name)
    {
        _world.ClearScene();
        SceneCleared?.Invoke();
        ActiveSceneName = name;
        _world.Guard(() => _scenes[name].Build(_world), $"building scene {name}");
        var loaded = SceneLoaded;
        if (loaded is not null) _world.Guard(() => loaded(name), $"scene loaded {name}");
    }

    private sealed record SceneDefinition(Action<World> Build, Action<Action<float>>? Prepare);
}

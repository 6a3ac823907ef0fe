using Salon.Engine.Input;
using Salon.Engine.Logging;
using Salon.Engine.Mathematics;
using Salon.Engine.Platform;
using Salon.Engine.Timing;

namespace Salon.Engine.Scene;

/// <summary>
/// The running game: its objects, clock, pointer, log and scenes, and the frame loop that steps
/// them on one thread: pointer, pending starts, frame steps, routines, delayed calls,
/// end-of-frame routines, destruction.
/// </summary>
public sealed class World
{
    private readonly IClock _clock;
    private readonly List<GameObject> _roots = new();
    private readonly List<(EngineObject Target, double DueTime)> _destroyQueue = new();
    private readonly List<EngineObject> _dueNow = new();
    private readonly CopyPool _pool = new();
    private readonly Dictionary<Type, FrameSystem> _systems = new();
    private readonly List<FrameSystem> _systemOrder = new();
    private readonly Dictionary<Type, object> _services = new();

    // What the phases step through: a system made during another's step (a first sound from an
    // animation event, say) joins at the next phase instead of changing the list being walked.
    private FrameSystem[] _systemsToStep = Array.Empty<FrameSystem>();

    // Clock seconds spent paused, kept out of the game's time; the clock as last read.
    private double _pausedSeconds;
    private double _lastClock;
    private bool _wasPaused;

    public World(IClock clock, Log log, PlatformServices services)
    {
        _clock = clock;
        Log = log;
        Services = services;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
    }

    public FrameTime Time { get; } = new();

    public Pointer Pointer { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Log Log { get; }

    /// <summary>The store, links, packaged texts and system facts.</summary>
    public PlatformServices Services { get; }

    public RandomSource Random { get; set; } = new();

    /// <summary>True from the first step of a frame to its last.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// While set, from the next frame, the game stands still where it is: its clock, starts,
    /// frame steps, routines, delayed calls, destruction and sounds wait. Only the pointer and
    /// the systems that step while paused (interface events, ad events) go on.
    /// </summary>
    public bool Paused { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines started and not yet ended: a count that grows with play is a leak.</summary>
    public int RunningRoutineCount => Routines.Count;

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>While a scene is built ahead: where objects made without a parent go instead of the scene root.</summary>
    internal Transform? HeldParent { get; set; }

    /// <summary>True while a step of a scene built ahead runs: the build may wait across frames.</summary>
    public bool BuildingAhead => HeldParent is not null;

    /// <summary>Creates an object under <paramref name="parent"/> (none: the scene root).</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        parent ??= HeldParent;
        var obj = new GameObject(this, name);
        obj.SetActiveSelfSilently(active);
        obj.Transform.AttachInitial(parent);
        if (active && (parent?.GameObject.ActiveInHierarchy ?? true)) obj.SetActiveInHierarchy(true);
        return obj;
    }

    /// <summary>
    /// Copies a template tree under <paramref name="parent"/>, keeping local placements. The copy's
    /// root is active; its behaviours are created and enabled before the copy is returned.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        parent ??= HeldParent;
        var copy = TreeCopier.Copy(this, template, parent);
        if (parent?.GameObject.ActiveInHierarchy ?? true) Lifecycle.Activate(copy);
        return copy;
    }

    /// <summary>
    /// <see cref="Instantiate(GameObject, Transform?)"/> for copies made again and again: once a
    /// copy spawned this way is destroyed it may come back, made over, as a later copy of the same
    /// template, with the same fields, placement, flags and lifecycle as a new one. Keep no
    /// reference to a destroyed spawned copy: it tests as absent only until it is reused.
    /// </summary>
    public GameObject Spawn(GameObject template, Transform? parent = null)
    {
        parent ??= HeldParent;
        var copy = _pool.Reuse(template, parent) ?? TreeCopier.Copy(this, template, parent);
        copy.SpawnedFrom = template;
        if (parent?.GameObject.ActiveInHierarchy ?? true) Lifecycle.Activate(copy);
        return copy;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.GameObject, parent);
        var index = template.GameObject.Components.ToList().IndexOf(template);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys an object or a component at the end of the frame, or after a delay.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("destroy the object, not its transform");
        _destroyQueue.Add((target, Time.Now + delay));
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        // Built ahead, an object's root is the one it will have once its scene is the world's.
        var root = obj.Transform;
        while (root.Parent is { } parent && parent != HeldParent) root = parent;
        root.GameObject.SurvivesSceneLoad = true;
    }

    /// <summary>An inactive object outside the scene, for objects that must not wake yet.</summary>
    internal GameObject CreateHolder(string name)
    {
        var holder = new GameObject(this, name);
        holder.SetActiveSelfSilently(false);
        return holder;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The engine system of this kind, created on first use.</summary>
    public T System<T>() where T : FrameSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T { World = this };
        _systems[typeof(T)] = system;
        _systemOrder.Add(system);
        _systemOrder.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemsToStep = _systemOrder.ToArray();
        return system;
    }

    /// <summary>
    /// Hands the world an object that lives as long as the game (a cache, a kit): scenes reach it
    /// by its type, and it goes when the world goes, so a second game starts without it.
    /// </summary>
    public void AddService<T>(T service) where T : class
    {
        lock (_services) _services[typeof(T)] = service;
    }

    /// <summary>The object given by <see cref="AddService{T}"/>; safe to call from a loading thread.</summary>
    public T GetService<T>() where T : class
    {
        lock (_services)
        {
            return _services.TryGetValue(typeof(T), out var service)
                ? (T)service
                : throw new InvalidOperationException($"this game was given no {typeof(T).Name}");
        }
    }

    /// <summary>One frame of the game.</summary>
    public void Step()
    {
        var clock = _clock.Now;
        if (Paused) _pausedSeconds += clock - _lastClock;
        _lastClock = clock;
        Time.BeginFrame(clock - _pausedSeconds, clock);
        if (Paused != _wasPaused) TellPauseChanged(_wasPaused = Paused);
        InFrame = true;
        try
        {
            Pointer.BeginFrame();
            RunSystems(FramePhase.Input);
            if (Paused) return;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdates();
            Routines.Resume(endOfFrame: false);
            DelayedCalls.RunDue();
            RunSystems(FramePhase.Late);
            Routines.Resume(endOfFrame: true);
            RunDestruction();
        }
        finally
        {
            InFrame = false;
        }
        RunSystems(FramePhase.AfterFrame);
    }

    /// <summary>Runs a call from the engine; a fault is logged and ends that call only.</summary>
    public void Guard(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Report(error, where);
        }
    }

    /// <summary>
    /// <see cref="Guard(Action, string)"/> for calls made every frame: with static lambdas nothing is
    /// allocated, and the place is named only when the call faults.
    /// </summary>
    internal void Guard<TState>(TState state, Action<TState> call, Func<TState, string> where)
    {
        try
        {
            call(state);
        }
        catch (Exception error)
        {
            Report(error, where(state));
        }
    }

    internal static string HookPlace(Behaviour behaviour, string hookName) =>
        $"{behaviour.GetType().Name}.{hookName} on {behaviour.GameObject.Name}";

    private void Report(Exception error, string where) =>
        Log.Exception(error is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : error, where);

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(global::System.Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Ends the game: every object, survivors included, is disabled and destroyed at once.</summary>
    public void Shutdown()
    {
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _destroyQueue.Clear();
        _pool.Clear();
    }

    /// <summary>Destroys every root object that does not survive loads, at once.</summary>
    internal void ClearScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyNow(root);
        _destroyQueue.RemoveAll(d => d.Target.IsDestroyed);
        _pool.Clear();
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject obj:
                if (obj.ActiveInHierarchy) Lifecycle.Deactivate(obj);
                RetireTree(obj);
                obj.Transform.Detach();
                if (obj.SpawnedFrom is not null) RetireSpawned(obj);
                break;
            case Behaviour behaviour:
                Lifecycle.Retire(behaviour);
                behaviour.GameObject.RemoveComponent(behaviour);
                break;
            case Component component:
                component.IsDestroyed = true;
                component.GameObject.RemoveComponent(component);
                break;
        }
    }

    private void RetireSpawned(GameObject copy)
    {
        // A destruction still waiting for this copy would otherwise hit the copy it becomes next.
        _destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
        _pool.Retire(copy);
    }

    private void RetireTree(GameObject obj)
    {
        // By index: a foreach over the read-only view would box its enumerator.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour behaviour) Lifecycle.Retire(behaviour);
            else component.IsDestroyed = true;
        }
        using var children = Snapshot.Of(obj.Transform.Children);
        foreach (var child in children.Items) RetireTree(child.GameObject);
        obj.IsDestroyed = true;
    }

    private void TellPauseChanged(bool paused)
    {
        foreach (var system in _systemsToStep) system.OnPauseChanged(paused);
    }

    private void RunDestruction()
    {
        // Delayed destructions wait here for many frames; finding none due allocates nothing.
        var now = Time.Now;
        foreach (var (_, dueTime) in _destroyQueue)
        {
            if (dueTime > now) continue;
            DestroyDue(now);
            return;
        }
    }

    private void DestroyDue(double now)
    {
        // Taken out of the queue first: a destroy hook may queue more, for a later frame.
        var kept = 0;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var entry = _destroyQueue[i];
            if (entry.DueTime <= now) _dueNow.Add(entry.Target);
            else _destroyQueue[kept++] = entry;
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
        foreach (var target in _dueNow) DestroyNow(target);
        _dueNow.Clear();
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var system in _systemsToStep)
            if (system.Phase == phase && (!Paused || system.StepsWhilePaused)) Guard(system, static s => s.Step(), static s => s.GetType().Name);
    }
}

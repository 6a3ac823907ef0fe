using System.Collections;
using Salon.Engine.Input;
using Salon.Engine.Timing;

namespace Salon.Engine.Scene;

/// <summary>
/// A component with the lifecycle hooks: creation (Awake), enable, start (once, before the first
/// frame step), frame step (Update), disable and destroy. Hooks that throw are logged and end
/// that call only.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool LiveEnabled;
    internal int UpdateSlot = -1;

    /// <summary>The behaviour's own switch; it runs only while its object is active too.</summary>
#pragma warning disable IDE1006 // the game addresses this flag by its lower-case name
    public bool enabled
#pragma warning restore IDE1006
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) World.Lifecycle.Enable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => LiveEnabled;

    /// <summary>Whether Start has run: a system stepping behaviours itself waits for it, as frame steps do.</summary>
    public bool HasStarted => Started;

    protected FrameTime Time => World.Time;

    protected Pointer Pointer => World.Pointer;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Add(this, methodName, delay);

    protected void Log(string line) => World.Log.Write(line);

    /// <summary>A step-by-step line for whoever debugs the game, out only when the log's debugging lines are on.</summary>
    protected void LogDebug(string line) => World.Log.Debug(line);

    /// <summary>Sets the switch as a copy takes it from its template: before the copy is born, with no hooks.</summary>
    internal void RestoreEnabled(bool value) => _enabled = value;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Awoken = false;
        Started = false;
        StartQueued = false;
        LiveEnabled = false;
        UpdateSlot = -1;
    }
}

namespace Salon.Engine.Scene;

/// <summary>When in the frame an engine system steps.</summary>
public enum FramePhase
{
    /// <summary>After the pointer is read, before starts and frame steps (interface events).</summary>
    Input,

    /// <summary>After frame steps, routines and delayed calls (animation, particles, sound).</summary>
    Late,

    /// <summary>When the frame is over and nothing is being stepped (a scene switch).</summary>
    AfterFrame,
}

/// <summary>An engine service stepped once per frame in its phase, e.g. animators or particles.</summary>
public abstract class FrameSystem
{
    public World World { get; internal set; } = null!;

    public abstract FramePhase Phase { get; }

    /// <summary>Order among systems of one phase, lowest first.</summary>
    public virtual int Order => 0;

    /// <summary>Whether it goes on stepping while the world is paused.</summary>
    public virtual bool StepsWhilePaused => false;

    public abstract void Step();

    /// <summary>Called at the start of the first frame the world stands paused, and of the first it goes on.</summary>
    public virtual void OnPauseChanged(bool paused)
    {
    }
}

namespace Salon.Engine.Timing;

/// <summary>The clock as this frame sees it: constant from the frame's first step to its last.</summary>
public sealed class FrameTime
{
    // A long hitch (a debugger pause, a slow disk) must not fling the strands across the screen.
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Clock seconds at the start of this frame; keep times taken from it as doubles.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds since the previous frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public float Delta { get; private set; }

    /// <summary>Clock seconds at the start of this frame, time spent paused included.</summary>
    public double UnpausedNow { get; private set; }

    /// <summary>Frames begun since start; 0 before the first.</summary>
    public int FrameCount { get; private set; }

    internal void BeginFrame(double now, double unpausedNow)
    {
        UnpausedNow = unpausedNow;
        Delta = (float)Math.Clamp(now - Now, 0.0, MaxFrameTime);
        Now = now;
        FrameCount++;
    }
}

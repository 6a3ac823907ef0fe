namespace Salon.Engine.Timing;

/// <summary>A clock moved by hand, so tests know every frame's time exactly.</summary>
public sealed class ManualClock : IClock
{
    public float Now { get; private set; }

    public void Advance(float seconds) => Now += seconds;

    public void Set(float seconds) => Now = seconds;
}

namespace Salon.Engine.Timing;

/// <summary>A clock moved by hand, so tests know every frame's time exactly.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;

    public void Set(double seconds) => Now = seconds;
}

namespace Salon.Engine.Timing;

/// <summary>Seconds since the game started; read once at the start of each frame.</summary>
public interface IClock
{
    float Now { get; }
}

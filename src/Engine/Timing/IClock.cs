namespace Salon.Engine.Timing;

/// <summary>Seconds since the game started; read once at the start of each frame.</summary>
/// <remarks>
/// Double, not float: a float's step at ten hours is about 4 ms, enough to make frame steps
/// stutter; a double's stays below a microsecond for centuries.
/// </remarks>
public interface IClock
{
    double Now { get; }
}

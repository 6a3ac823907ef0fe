namespace Salon.Game.Tools;

/// <summary>
/// How a tool's loop follows the finger: a still finger keeps the tool at its resting level, a
/// quick stroke brings it up to full and lifts its pitch a little. The speed is eased so the
/// sound swells and settles rather than jumping with every frame.
/// </summary>
public sealed class StrokeSound
{
    /// <summary>Screen heights per second at which a stroke sounds in full.</summary>
    public const float FullSpeed = 1.5f;

    private const float EaseSeconds = 0.08f;
    private const float LowPitch = 0.92f;
    private const float PitchSwing = 0.2f;

    private float _speed;

    public void Begin() => _speed = 0f;

    /// <summary>The loop's level and pitch for a finger moving at <paramref name="speed"/> screen heights a second.</summary>
    public (float Level, float Pitch) Follow(float speed, float frameTime, float restLevel)
    {
        var ease = 1f - MathF.Exp(-MathF.Max(0f, frameTime) / EaseSeconds);
        _speed += (speed - _speed) * ease;
        var drive = Math.Clamp(_speed / FullSpeed, 0f, 1f);
        return (restLevel + (1f - restLevel) * drive, LowPitch + PitchSwing * drive);
    }
}

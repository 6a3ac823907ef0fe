namespace Salon.Engine.Animation;

/// <summary>
/// A call made when a clip's playhead passes <paramref name="Time"/> (seconds from the clip's
/// start): the method named <paramref name="FunctionName"/> on the animator's object.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);

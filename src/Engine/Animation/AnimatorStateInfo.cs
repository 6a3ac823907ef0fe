namespace Salon.Engine.Animation;

/// <summary>
/// Where an animator stands: its state's name and the time played in it, normalised by the
/// clip's length (it keeps counting past 1, a looping state once per cycle).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop);

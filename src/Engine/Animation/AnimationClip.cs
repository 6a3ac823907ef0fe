using Salon.Engine.Scene;

namespace Salon.Engine.Animation;

/// <summary>
/// A motion made in code: a length, looping or not, a sampling function that poses the
/// objects under the animator at a normalised time (0 start, 1 end), and events at times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    /// <param name="sample">Poses the animator's object tree at a normalised time in [0, 1]; none for a clip that only waits or calls events.</param>
    public AnimationClip(string name, float length, bool loop = false, Action<GameObject, float>? sample = null)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip \"{name}\" needs a finite length of 0 or more");
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public Action<GameObject, float>? Sample { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a call by name at <paramref name="time"/> seconds (0 to the clip's length).</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"event {functionName} lies outside clip \"{Name}\" (0 to {Length} s)");
        var index = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(index, new AnimationEvent(time, functionName, argument));
        return this;
    }
}

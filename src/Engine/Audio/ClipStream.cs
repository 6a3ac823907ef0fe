namespace Salon.Engine.Audio;

/// <summary>
/// An endless sound made part by part on other threads, the next part asked for once the one
/// heard is half over, so it never repeats and never holds more than two parts. A voice that starts again goes on
/// from the part after the last one heard, rather than from the beginning.
/// </summary>
public sealed class ClipStream
{
    private readonly Func<int, ClipSamples> _makePart;
    private readonly object _gate = new();
    private readonly Dictionary<int, Task<ClipSamples>> _parts = new();
    private int _startingPart;

    /// <param name="makePart">Makes part n (0, 1, 2, ...); called on another thread, and again for a part let go.</param>
    public ClipStream(Func<int, ClipSamples> makePart) => _makePart = makePart;

    /// <summary>The part a voice starting now begins with.</summary>
    public int StartingPart
    {
        get { lock (_gate) return _startingPart; }
    }

    /// <summary>Whether any part is made and held.</summary>
    public bool HoldsAny
    {
        get
        {
            lock (_gate) return _parts.Values.Any(part => part.IsCompletedSuccessfully);
        }
    }

    /// <summary>How many parts are held or on their way.</summary>
    public int PartsHeld
    {
        get { lock (_gate) return _parts.Count; }
    }

    /// <summary>Starts making the part a voice would begin with.</summary>
    public void Prepare()
    {
        lock (_gate) Ask(_startingPart);
    }

    /// <summary>
    /// Part <paramref name="index"/> if it is made, else null; either way it is asked for, parts
    /// before it are let go, and a later voice starts after it.
    /// </summary>
    public ClipSamples? PartIfReady(int index)
    {
        lock (_gate)
        {
            _startingPart = Math.Max(_startingPart, index + 1);
            // Removing while enumerating is allowed for a dictionary, and allocates nothing on the device's thread.
            foreach (var held in _parts.Keys)
                if (held < index) _parts.Remove(held);
            var part = Ask(index);
            return part.IsCompletedSuccessfully ? part.Result : null;
        }
    }

    /// <summary>Starts making part <paramref name="index"/>, ahead of its being heard.</summary>
    public void MakeAhead(int index)
    {
        lock (_gate) Ask(index);
    }

    /// <summary>The part a voice would begin with, waiting for it: for a caller that must have it now.</summary>
    public ClipSamples StartingPartNow()
    {
        Task<ClipSamples> part;
        lock (_gate) part = Ask(_startingPart);
        return part.GetAwaiter().GetResult();
    }

    /// <summary>Lets every part go; the stream goes on from where it was when next heard.</summary>
    public void LetGo()
    {
        lock (_gate) _parts.Clear();
    }

    private Task<ClipSamples> Ask(int index)
    {
        if (_parts.TryGetValue(index, out var part)) return part;
        part = AudioClip.MakeInBackground(() => _makePart(index));
        _parts[index] = part;
        return part;
    }
}

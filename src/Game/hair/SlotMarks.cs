using System.Numerics;

namespace Salon.Game.Hair;

/// <summary>A set of slot numbers, walked in order: the strands whose frame step has work this frame.</summary>
internal sealed class SlotMarks
{
    private ulong[] _words = new ulong[1];

    public void Mark(int slot)
    {
        if (slot < 0) return;
        var word = slot >> 6;
        if (word >= _words.Length) Array.Resize(ref _words, Math.Max(2 * _words.Length, word + 1));
        _words[word] |= 1UL << slot;
    }

    public void Unmark(int slot)
    {
        var word = slot >> 6;
        if ((uint)word < (uint)_words.Length) _words[word] &= ~(1UL << slot);
    }

    /// <summary>Marks slots 0 to <paramref name="count"/> − 1 and nothing past them.</summary>
    public void MarkAll(int count)
    {
        Array.Clear(_words);
        for (var slot = 0; slot < count; slot++) Mark(slot);
    }

    /// <summary>The first marked slot from <paramref name="from"/> on, or −1.</summary>
    public int Next(int from)
    {
        var word = from >> 6;
        if (word >= _words.Length) return -1;
        var bits = _words[word] & (ulong.MaxValue << from);
        while (bits == 0)
        {
            if (++word == _words.Length) return -1;
            bits = _words[word];
        }
        return (word << 6) + BitOperations.TrailingZeroCount(bits);
    }
}

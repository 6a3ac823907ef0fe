namespace Salon.Engine.Audio;

/// <summary>
/// Reads a clip out in blocks for a streaming output: on from where it stopped, round again
/// when looping, silence after the end.
/// </summary>
public sealed class ClipCursor
{
    private readonly float[] _samples;
    private int _position;

    public ClipCursor(AudioClip clip, bool loop)
    {
        _samples = clip.Samples;
        Loop = loop;
    }

    public bool Loop { get; set; }

    /// <summary>Every sample has been read and the clip does not loop.</summary>
    public bool Finished => !Loop && _position >= _samples.Length;

    /// <summary>Fills <paramref name="buffer"/> with the next samples.</summary>
    public void Read(Span<float> buffer)
    {
        var written = 0;
        while (written < buffer.Length && _samples.Length > 0)
        {
            if (_position >= _samples.Length)
            {
                if (!Loop) break;
                _position = 0;
            }
            var count = System.Math.Min(buffer.Length - written, _samples.Length - _position);
            _samples.AsSpan(_position, count).CopyTo(buffer[written..]);
            _position += count;
            written += count;
        }
        buffer[written..].Clear();
    }
}

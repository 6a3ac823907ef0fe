using System.Globalization;

namespace Salon.Desktop;

/// <summary>
/// Frame times of a run for the frame-time figures: one time in milliseconds per line, written
/// to the file as the run goes and flushed at least once a second, so a run that is killed
/// outright loses only its last second. Any thread may flush (a signal's handler does).
/// </summary>
internal sealed class FrameTimes : IDisposable
{
    private const float FlushEverySeconds = 1f;

    private readonly Lock _gate = new();
    private readonly StreamWriter _file;
    private float _sinceFlush;
    private bool _closed;

    private FrameTimes(StreamWriter file) => _file = file;

    /// <summary>A new, empty stats file at <paramref name="path"/>.</summary>
    public static FrameTimes Create(string path) =>
        new(new StreamWriter(path, append: false) { AutoFlush = false, NewLine = "\n" });

    public void Add(float seconds)
    {
        Span<char> text = stackalloc char[24];
        (seconds * 1000f).TryFormat(text, out var length, "0.###", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_closed) return;
            _file.WriteLine(text[..length]);
            _sinceFlush += seconds;
            if (_sinceFlush < FlushEverySeconds) return;
            _sinceFlush = 0;
            _file.Flush();
        }
    }

    public void Flush()
    {
        lock (_gate)
            if (!_closed) _file.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _file.Dispose();
        }
    }
}

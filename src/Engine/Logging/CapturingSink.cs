/*
 * Collects lines in memory in the order written, optionally repeating each on standard error.
 */
namespace Salon.Engine.Logging;

/// <summary>Keeps every line so tests can assert exact texts.</summary>
public sealed class CapturingSink : ILogSink
{
    private readonly List<string> _lines = new();
    private readonly bool _echo;

    public CapturingSink(bool echoToStandardError = false) => _echo = echoToStandardError;

    /// <summary>
    /// A live view, not a copy: later writes and Clear show through a list already obtained.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        _lines.Add(line);
#pragma warning disable RS0030 // the log's own way out
        if (_echo) Console.Error.WriteLine(line);
#pragma warning restore RS0030
    }

    public void Clear() => _lines.Clear();
}

namespace Salon.Engine.Logging;

/// <summary>Keeps every line so tests can assert exact texts.</summary>
public sealed class CapturingSink : ILogSink
{
    private readonly List<string> _lines = new();
    private readonly bool _echo;

    public CapturingSink(bool echoToStandardError = false) => _echo = echoToStandardError;

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        _lines.Add(line);
        if (_echo) Console.Error.WriteLine(line);
    }

    public void Clear() => _lines.Clear();
}

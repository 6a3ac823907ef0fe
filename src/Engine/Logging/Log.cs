namespace Salon.Engine.Logging;

/// <summary>The debug log: plain single lines, no levels, no timestamps.</summary>
public sealed class Log
{
    private readonly ILogSink _sink;

    public Log(ILogSink sink) => _sink = sink;

    /// <summary>Writes one line; safe from any thread (loaders and art drawing report from theirs).</summary>
    public void Write(string message)
    {
        var line = OneLine(message);
        lock (_sink) _sink.Write(line);
    }

    public void Exception(Exception error, string where) =>
        Write($"{error.GetType().Name} in {where}: {error.Message}");

    private static string OneLine(string message) =>
        message.Contains('\n') || message.Contains('\r')
            ? message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ')
            : message;
}

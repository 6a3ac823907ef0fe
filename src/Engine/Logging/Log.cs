namespace Salon.Engine.Logging;

/// <summary>The debug log: plain single lines, no levels, no timestamps.</summary>
public sealed class Log
{
    private readonly ILogSink _sink;

    public Log(ILogSink sink) => _sink = sink;

    public void Write(string message) => _sink.Write(OneLine(message));

    public void Exception(Exception error, string where) =>
        Write($"{error.GetType().Name} in {where}: {error.Message}");

    private static string OneLine(string message) =>
        message.Contains('\n') || message.Contains('\r')
            ? message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ')
            : message;
}

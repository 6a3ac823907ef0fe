namespace Salon.Engine.Logging;

/// <summary>
/// The debug log: plain single lines, no timestamps. What a parent or developer needs goes out
/// always; the game's step-by-step debugging lines only with <see cref="DebugSwitch"/> set.
/// </summary>
public sealed class Log
{
    /// <summary>The environment variable that, set to 1, lets the debugging lines out.</summary>
    public const string DebugSwitch = "SALON_DEBUG";

    private readonly ILogSink _sink;

    public Log(ILogSink sink, bool debugLines = false)
    {
        _sink = sink;
        DebugLines = debugLines;
    }

    /// <summary>Whether <see cref="Debug"/> lines are written.</summary>
    public bool DebugLines { get; }

    /// <summary>Whether the switch in <paramref name="environment"/> asks for the debugging lines.</summary>
    public static bool DebugAsked(Func<string, string?> environment) => environment(DebugSwitch) == "1";

    /// <summary>Writes a debugging line, only when <see cref="DebugLines"/> is on.</summary>
    public void Debug(string message)
    {
        if (DebugLines) Write(message);
    }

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

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salon.Engine.Logging;

namespace Salon.Desktop.Display;

/// <summary>
/// Raylib's own log, written to the game's log instead of standard output. While the window is
/// being made, an error from the window library ends the program with its one clear line: raylib
/// goes on after such an error and crashes.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    /// <summary>Exit status when no window can be opened.</summary>
    public const int NoWindowStatus = 3;

    // Window library errors that mean the window cannot be made (GLFW's error codes).
    private static readonly int[] FatalErrors = [0x10006, 0x10007, 0x10008, 0x10009, 0x1000E];
    private const string ErrorPrefix = "GLFW: Error: ";

    // A native callback carries no context, so its one log lives here.
    private static Log? _log;
    private static bool _opening;
    private static Action<string>? _reader;

    public static void Start(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs the window's creation with its errors treated as fatal.</summary>
    public static void WhileOpening(Action open)
    {
        _opening = true;
        try
        {
            open();
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>
    /// Runs <paramref name="act"/> with the library's information lines shown to
    /// <paramref name="reader"/> (and kept out of the game's log); warnings and errors still go to the log.
    /// </summary>
    public static void WhileReading(Action<string> reader, Action act)
    {
        _reader = reader;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            act();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _reader = null;
        }
    }

    /// <summary>The window library's report when it names an error that stops the window, else null.</summary>
    public static string? FatalReport(string message)
    {
        if (!message.StartsWith(ErrorPrefix, StringComparison.Ordinal)) return null;
        var rest = message[ErrorPrefix.Length..];
        var space = rest.IndexOf(' ');
        if (space < 0 || !int.TryParse(rest[..space], out var code) || !FatalErrors.Contains(code)) return null;
        const string description = "Description: ";
        var at = rest.IndexOf(description, StringComparison.Ordinal);
        return at < 0 ? rest : rest[(at + description.Length)..];
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        var message = Logging.GetLogMessage(new IntPtr(format), new IntPtr(arguments));
        if (_reader is { } reader && level < (int)TraceLogLevel.Warning)
        {
            reader(message);
            return;
        }
        if (_opening && FatalReport(message) is { } report)
        {
            _log?.Write(WindowProblem.FromWindowLibrary(report));
            Environment.Exit(NoWindowStatus);
        }
        _log?.Write($"raylib: {message}");
    }
}

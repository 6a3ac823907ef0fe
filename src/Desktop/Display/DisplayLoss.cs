using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Salon.Engine.Logging;

namespace Salon.Desktop.Display;

/// <summary>
/// The X server going away (its session ended, the connection cut): Xlib calls its I/O error
/// handler and then ends the process at once. Ours first writes the saves still pending and
/// says in the log why the game ended.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    /// <summary>Exit status when the display went away under a running game.</summary>
    public const int LostStatus = 4;

    private const string X11 = "libX11.so.6";

    // A native callback carries no context, so what it needs lives here.
    private static Log? _log;
    private static Action? _beforeEnd;

    /// <summary>From now on a lost display runs <paramref name="beforeEnd"/>, then ends the program with <see cref="LostStatus"/>.</summary>
    public static void Watch(Log log, Action beforeEnd)
    {
        if (!OperatingSystem.IsLinux()) return;
        _log = log;
        _beforeEnd = beforeEnd;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (DllNotFoundException)
        {
            // A window that does not run on X never loses an X connection.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        _log?.Write("The display went away (X connection broken); writing the pending saves before the game ends");
        try
        {
            _beforeEnd?.Invoke();
        }
        catch (Exception error)
        {
            _log?.Exception(error, "the saves written as the display went away");
        }
        _log?.Write($"Game ended with status {LostStatus}: the display went away");
        // Xlib ends the process if this returns, without the status that says why.
        Environment.Exit(LostStatus);
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}

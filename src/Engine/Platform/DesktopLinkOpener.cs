using System.ComponentModel;
using System.Diagnostics;
using Salon.Engine.Logging;

namespace Salon.Engine.Platform;

/// <summary>
/// Opens links through the system's own handler: an opener program with the link as one argument,
/// never through a shell, or on Windows the shell's registered handler for the link's scheme.
/// Only links the policy allows get that far.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly string? _program;

    /// <param name="program">the opener program; null hands the link to the Windows shell's handler for its scheme</param>
    public DesktopLinkOpener(Log log, string? program)
    {
        _log = log;
        _program = program;
    }

    /// <summary>The opener of the system the game runs on.</summary>
    public static DesktopLinkOpener ForThisSystem(Log log) => new(log, OpenerProgram(DesktopSystems.Current));

    /// <summary>The program that opens a link on each system; null where the shell's handler does.</summary>
    public static string? OpenerProgram(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => null,
        DesktopSystem.MacOS => "open",
        _ => "xdg-open",
    };

    public void Open(string url) => Start(url)?.Dispose();

    /// <summary>Starts the opener without waiting for it; null when the link was refused or the start failed.</summary>
    internal Process? Start(string url)
    {
        var openable = LinkPolicy.ToOpenable(url);
        if (openable is null)
        {
            _log.Write($"Link not opened, not a web or store address: {url}");
            return null;
        }

        ProcessStartInfo start;
        if (_program is null)
        {
            // The allowed schemes all have a registered handler; the shell starts it with the link.
            start = new ProcessStartInfo(openable) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(_program) { UseShellExecute = false };
            start.ArgumentList.Add(openable);
        }
        try
        {
            return Process.Start(start);
        }
        catch (Win32Exception error)
        {
            _log.Write($"Link not opened, {_program ?? "the system's link handler"} could not start: {error.Message}");
            return null;
        }
    }
}

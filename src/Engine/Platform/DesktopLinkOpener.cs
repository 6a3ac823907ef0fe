using System.ComponentModel;
using System.Diagnostics;
using Salon.Engine.Logging;

namespace Salon.Engine.Platform;

/// <summary>Opens links through the desktop's opener program, the link passed as one argument, never through a shell.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly string _program;

    public DesktopLinkOpener(Log log, string program = "xdg-open")
    {
        _log = log;
        _program = program;
    }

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

        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(openable);
        try
        {
            return Process.Start(start);
        }
        catch (Win32Exception error)
        {
            _log.Write($"Link not opened, {_program} could not start: {error.Message}");
            return null;
        }
    }
}

using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Salon.Desktop.Display;

/// <summary>
/// Asks the X server what raylib will need (a connection, the screen depth, GLX and a usable
/// visual) before raylib tries: raylib crashes where the player should get a clear message.
/// The connection stays open until the window exists: a server with no other client resets
/// when its last client leaves, and raylib would connect into the reset.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private nint _display;

    private DisplayProbe(nint display, DisplayFacts facts)
    {
        _display = display;
        Facts = facts;
    }

    public DisplayFacts Facts { get; }

    /// <summary>
    /// Connects and asks; throws <see cref="WindowUnavailableException"/> with the reason when no
    /// window with OpenGL can be had. Off Linux there is nothing to ask and the probe holds nothing.
    /// </summary>
    public static DisplayProbe Open(string? displayName)
    {
        var probe = OperatingSystem.IsLinux() ? Ask(displayName) : new DisplayProbe(0, new DisplayFacts(null, true));
        if (OperatingSystem.IsLinux() && WindowProblem.Find(probe.Facts) is { } problem)
        {
            probe.Dispose();
            throw new WindowUnavailableException(problem);
        }
        return probe;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    private static DisplayProbe Ask(string? displayName)
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException(WindowProblem.Prefix + $"the X11 library {X11} is not installed (Debian: libx11-6)");
        }
        if (display == 0)
            return new DisplayProbe(0, new DisplayFacts(displayName, false, ServerListening: SomethingListens(displayName)));

        var screen = XDefaultScreen(display);
        var facts = new DisplayFacts(displayName, true, Depth: XDefaultDepth(display, screen));
        facts = facts with { HasGlx = XQueryExtension(display, "GLX", out _, out _, out _) != 0 };
        try
        {
            facts = AskGl(display, screen, facts);
        }
        catch (DllNotFoundException)
        {
            // Leaves GlLibraryFound false.
        }
        return new DisplayProbe(display, facts);
    }

    private static unsafe DisplayFacts AskGl(nint display, int screen, DisplayFacts facts)
    {
        facts = facts with { GlLibraryFound = true };
        // Asking GLX of a server without it only makes the library complain.
        if (!facts.HasGlx || glXQueryVersion(display, out var major, out var minor) == 0) return facts;
        facts = facts with { GlxVersion = new Version(major, minor) };
        if (facts.GlxVersion < new Version(1, 3)) return facts;

        ReadOnlySpan<int> wanted =
        [
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit,
            GlxRedSize, 5, GlxGreenSize, 6, GlxBlueSize, 5, GlxDoubleBuffer, 1, 0,
        ];
        fixed (int* attributes = wanted)
        {
            var configs = glXChooseFBConfig(display, screen, attributes, out var count);
            if (configs != 0) _ = XFree(configs);
            return facts with { UsableConfigs = configs == 0 ? 0 : count };
        }
    }

    // Tells a server that refused us (an X authority it does not accept) from one that is not there.
    private static bool SomethingListens(string? displayName)
    {
        if (string.IsNullOrEmpty(displayName)) return false;
        var colon = displayName.LastIndexOf(':');
        if (colon < 0) return false;
        var host = displayName[..colon];
        var numberText = displayName[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number) || number < 0) return false;
        try
        {
            if (host is "" or "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var remote = new TcpClient();
            return remote.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2));
        }
        catch (Exception error) when (error is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultDepth(nint display, int screen);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(nint display, out int major, out int minor);

    [LibraryImport(Gl)]
    private static unsafe partial nint glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
}

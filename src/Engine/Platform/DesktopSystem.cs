namespace Salon.Engine.Platform;

/// <summary>The desktop systems the game ships for; each keeps links and data in its own way.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class DesktopSystems
{
    /// <summary>The system the game runs on; any Unix other than macOS keeps to the Linux desktop's rules.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;
}

/*
 * Checks how the data folder is chosen from environment variables and the desktop system, and that
 * preparing it creates it on disk. The tests hand the variables in through a lookup delegate
 * instead of setting them in the process. The two theories call only Locate and compare path text,
 * while the last test calls Prepare inside a temporary folder.
 */
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty override counts as unset, and a relative XDG_DATA_HOME is passed over:
    /// "relative/xdg" with home "/home/kid" gives "/home/kid/.local/share/salon".
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/kid", "/games/saves")]
    [InlineData("", "/xdg", "/home/kid", "/xdg/salon")]
    [InlineData(null, "/xdg", "/home/kid", "/xdg/salon")]
    [InlineData(null, "relative/xdg", "/home/kid", "/home/kid/.local/share/salon")]
    [InlineData(null, "", "/home/kid", "/home/kid/.local/share/salon")]
    [InlineData(null, null, "/home/kid", "/home/kid/.local/share/salon")]
    public void Chooses_the_override_then_xdg_then_home(string? salonDataDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SALON_DATA_DIR"] = salonDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Locate(name => environment.GetValueOrDefault(name), DesktopSystem.Linux));
    }

    [Theory]
    [InlineData(DesktopSystem.Windows, null, "C:/Users/kid/AppData/Local/Salon")]
    [InlineData(DesktopSystem.MacOS, null, "/Users/kid/Library/Application Support/Salon")]
    [InlineData(DesktopSystem.Windows, "/games/saves", "/games/saves")]
    [InlineData(DesktopSystem.MacOS, "/games/saves", "/games/saves")]
    public void Windows_and_macOS_keep_the_data_in_their_usual_app_data_folder(DesktopSystem system, string? salonDataDir, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SALON_DATA_DIR"] = salonDataDir,
            ["XDG_DATA_HOME"] = "/xdg",
            ["LOCALAPPDATA"] = "C:/Users/kid/AppData/Local",
            ["HOME"] = "/Users/kid",
        };

        // Separators are made uniform so that one expected text holds whichever separator the path
        // was joined with.
        Assert.Equal(expected, DataFolder.Locate(name => environment.GetValueOrDefault(name), system).Replace('\\', '/'));
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        using var root = new TemporaryFolder();
        var home = root.File("home");

        // Only HOME is answered, and that folder does not exist yet, so its missing parents must
        // be created too.
        var folder = DataFolder.Prepare(name => name == "HOME" ? home : null);

        Assert.Equal(Path.Combine(home, ".local", "share", "salon"), folder);
        Assert.True(Directory.Exists(folder));
    }
}

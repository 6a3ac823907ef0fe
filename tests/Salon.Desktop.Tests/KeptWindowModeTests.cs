/*
 * Tests that the window choice survives in a folder, that full screen is the fallback for missing,
 * unknown or unwritable content, and that SALON_WINDOW asks for a window.
 */
using Salon.Engine.Logging;

namespace Salon.Desktop.Tests;

public sealed class KeptWindowModeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("salon-window-mode-").FullName;
    private readonly CapturingSink _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A new instance for each call, so an answer can only come from the folder and not from a
    /// remembered field.
    /// </summary>
    private KeptWindowMode Kept() => new(_folder, new Log(_log));

    [Fact]
    public void AChoiceLastsUntilTheNextOneAndFullScreenIsTheStart()
    {
        Assert.True(Kept().FullScreen());
        Kept().Keep(false);
        Assert.False(Kept().FullScreen());
        Kept().Keep(true);
        Assert.True(Kept().FullScreen());
        // No ".new" file may be left beside the kept one after a successful change.
        Assert.False(File.Exists(Path.Combine(_folder, KeptWindowMode.FileName + ".new")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("windowed\n")]
    [InlineData("\0\0\0")]
    public void AnythingButTheWordWindowMeansFullScreen(string content)
    {
        File.WriteAllText(Path.Combine(_folder, KeptWindowMode.FileName), content);
        Assert.True(Kept().FullScreen());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedAndTheGameGoesOn()
    {
        // A directory under the ".new" name makes the write fail, so nothing is kept and the
        // answer stays full screen.
        Directory.CreateDirectory(Path.Combine(_folder, KeptWindowMode.FileName + ".new"));
        Kept().Keep(false);
        Assert.True(Kept().FullScreen());
        Assert.Contains(_log.Lines, line => line.Contains("could not be kept", StringComparison.Ordinal));
    }

    /// <summary>
    /// The lookup is passed in as a function, so the process's real environment is not touched.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("1", true)]
    public void SalonWindowAsksForAWindow(string? value, bool asked) =>
        Assert.Equal(asked, DesktopSettings.FromEnvironment(name => name == "SALON_WINDOW" ? value : null).WindowAsked);
}

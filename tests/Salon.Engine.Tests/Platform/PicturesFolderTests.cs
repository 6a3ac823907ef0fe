/*
 * Checks where pictures are saved: on Linux below the folder the desktop tool answers, on Windows
 * and macOS below the one the runtime knows. The home lookup and the tool are passed in as
 * delegates, so the tests control both.
 */
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class PicturesFolderTests
{
    private static string? Home(string name) => name == "HOME" ? "/home/ana" : null;

    /// <summary>
    /// An answer equal to home counts as none, with or without a final slash: "/home/ana/" gives
    /// "/home/ana/Pictures/Salon", not "/home/ana/Salon".
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Bilder\n", "/home/ana/Bilder/Salon")]      // the desktop's own, in its language
    [InlineData("/home/ana/", "/home/ana/Pictures/Salon")]            // none set up: the tool answers home
    [InlineData("/home/ana", "/home/ana/Pictures/Salon")]
    [InlineData("Pictures", "/home/ana/Pictures/Salon")]              // a relative answer is no answer
    [InlineData("", "/home/ana/Pictures/Salon")]
    [InlineData(null, "/home/ana/Pictures/Salon")]                    // no xdg-user-dir at all
    public void OnLinuxTheDesktopsPicturesFolderElseHomesPictures(string? answer, string expected) =>
        Assert.Equal(expected, PicturesFolder.Locate(Home, DesktopSystem.Linux, () => answer));

    [Fact]
    public void TheOtherSystemsUseTheirKnownPicturesFolderAndNeverAskTheDesktopTool()
    {
        // The runtime answers an empty string where no such folder exists, and the expectation
        // then falls back to Pictures under HOME.
        var known = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var expected = Path.Combine(string.IsNullOrEmpty(known) ? "/home/ana/Pictures" : known, PicturesFolder.SubfolderName);
        foreach (var system in new[] { DesktopSystem.Windows, DesktopSystem.MacOS })
            Assert.Equal(expected, PicturesFolder.Locate(Home, system, () => throw new InvalidOperationException("asked")));
    }
}

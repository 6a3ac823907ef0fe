/*
 * Checks where pictures are saved on each system and how the lookup reports its result. The
 * locator gets the environment, the system and the desktop tool's answer as arguments, so these
 * tests start no real tool and can hand it any answer. A bad answer surfaces as an exception from
 * the locator; the lookup runs such a call on a worker and turns its outcome into a folder or a
 * problem text that can be polled.
 */
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class PicturesFolderTests
{
    /// <summary>
    /// Answers HOME alone; any other variable reads as unset, so the expected Linux paths can be
    /// fixed text.
    /// </summary>
    private static string? Home(string name) => name == "HOME" ? "/home/ana" : null;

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
        // GetFolderPath gives an empty string where the machine running the tests has no such
        // folder; the expectation then falls back to Pictures under HOME.
        var known = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var expected = Path.Combine(string.IsNullOrEmpty(known) ? "/home/ana/Pictures" : known, PicturesFolder.SubfolderName);
        // The delegate throws, so merely asking the tool on these systems fails the test.
        foreach (var system in new[] { DesktopSystem.Windows, DesktopSystem.MacOS })
            Assert.Equal(expected, PicturesFolder.Locate(Home, system, () => throw new InvalidOperationException("asked")));
    }

    /// <summary>
    /// One trailing newline is accepted above, but text after it, or a lone carriage return, counts
    /// as several lines. A "." segment is refused like "..", although it would lead to the same
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Bil\0der\n", "NUL")]
    [InlineData("/home/ana/Bilder\n/etc\n", "several lines")]
    [InlineData("/home/ana/Bil\rder", "several lines")]
    [InlineData("/home/ana/../../etc/cron.d", "leads out of itself")]
    [InlineData("/home/ana/./Bilder", "leads out of itself")]
    public void AnAnswerThatIsNotOnePlainPathIsRefusedWithTheReason(string answer, string reason)
    {
        var refused = Assert.Throws<IOException>(() => PicturesFolder.Locate(Home, DesktopSystem.Linux, () => answer));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLookupRunsOnAWorkerAndTellsWhyItFoundNone()
    {
        // Holds the delegate back until Set, so the checks for an unfinished lookup cannot race
        // with the worker.
        using var hanging = new ManualResetEventSlim();
        var slow = new PicturesFolderLookup(() =>
        {
            hanging.Wait();
            return "/home/ana/Pictures/Salon";
        });
        slow.Start();
        Assert.False(slow.IsDone);
        Assert.Null(slow.Folder);
        hanging.Set();
        Assert.True(SpinWait.SpinUntil(() => slow.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal("/home/ana/Pictures/Salon", slow.Folder);

        // The IOException is thrown on the worker: the lookup must still become done, with no
        // folder and the message as its problem.
        var refused = new PicturesFolderLookup(() => PicturesFolder.Locate(Home, DesktopSystem.Linux, () => "/a\0b"));
        refused.Start();
        Assert.True(SpinWait.SpinUntil(() => refused.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Null(refused.Folder);
        Assert.Contains("NUL", refused.Problem, StringComparison.Ordinal);
    }
}

/*
 * Checks that a link reaches the desktop's opener program unchanged, and that a link which cannot
 * be opened ends in a log line and not in an exception. Start is used where the test must wait for
 * the child process, Open where only the log matters. Temporary folder and sink belong to one test
 * case, because xUnit builds a new instance for each.
 */
using System.Runtime.Versioning;
using Salon.Engine.Logging;
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class DesktopLinkOpenerTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _sink = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Passes_the_link_as_one_argument_that_no_shell_reads()
    {
        var received = _folder.File("received");
        var opener = _folder.File("opener");
        // This script acts as the opener: it writes its argument count, then each argument on a
        // line of its own, so one intact link gives "1" followed by the link.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A shell reading this link would split it at the space and semicolon and run the touch,
        // leaving the file "injected" whose absence is checked below.
        var link = $"https://example.org/a b?x=1;touch '{_folder.File("injected")}'&y=$(id)";

        using (var process = new DesktopLinkOpener(new Log(_sink), opener).Start(link))
        {
            Assert.NotNull(process);
            // The script writes in its own process, so reading the file before it exits could find
            // it missing or incomplete.
            Assert.True(process.WaitForExit(10_000));
        }

        Assert.Equal($"1\n{link}\n", File.ReadAllText(received));
        Assert.False(File.Exists(_folder.File("injected")));
        Assert.Empty(_sink.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Refuses_links_that_are_not_web_or_store_addresses(string link)
    {
        new DesktopLinkOpener(new Log(_sink), "/bin/false").Open(link);

        Assert.Equal($"Link not opened, not a web or store address: {link}", Assert.Single(_sink.Lines));
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOS, "open")]
    [InlineData(DesktopSystem.Windows, null)]
    public void Each_system_opens_links_with_its_own_handler(DesktopSystem system, string? program) =>
        Assert.Equal(program, DesktopLinkOpener.OpenerProgram(system));

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        var missing = _folder.File("no-such-opener");

        new DesktopLinkOpener(new Log(_sink), missing).Open("https://example.org");

        // Only the start is compared; the reason after the colon is left open.
        Assert.StartsWith($"Link not opened, {missing} could not start: ", Assert.Single(_sink.Lines));
    }

    /// <summary>
    /// Only the market link is rewritten, keeping its id; web and mail links pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.colorfulsalon.kids", "https://play.google.com/store/apps/details?id=com.colorfulsalon.kids")]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("mailto:hello@example.org", "mailto:hello@example.org")]
    public void Store_links_open_as_the_store_web_page(string link, string opened) =>
        Assert.Equal(opened, LinkPolicy.ToOpenable(link));
}

/*
 * Checks that WindowProblem.Find turns the facts about an X display into one line naming what is
 * missing, or null when a window can open. The cases start from the Usable record and change only
 * the facts that matter, so a failure points at one rule.
 */
using Salon.Desktop.Display;

namespace Salon.Desktop.Tests.Display;

public class WindowProblemTests
{
    /// <summary>
    /// Must itself pass Find without a problem, since each case relies on its unchanged facts being
    /// good.
    /// </summary>
    private static readonly DisplayFacts Usable = new(
        ":5", Connected: true, Depth: 24, GlLibraryFound: true, HasGlx: true, GlxVersion: new Version(1, 4), UsableConfigs: 12);

    /// <summary>
    /// Some rows break several facts at once and so fix which cause is named: without libGL there
    /// is no GLX either, yet the library is reported, and GLX 1.2 is reported before the lack of
    /// visuals.
    /// </summary>
    public static TheoryData<string, DisplayFacts, string> Problems => new()
    {
        { "no display", Usable with { DisplayName = null }, "DISPLAY is not set" },
        { "empty display", Usable with { DisplayName = "" }, "DISPLAY is not set" },
        { "nothing there", Usable with { Connected = false }, "the X display :5 does not answer" },
        { "refused", Usable with { Connected = false, ServerListening = true }, "the X display :5 refused the connection" },
        { "8-bit screen", Usable with { Depth = 8 }, "has a 8-bit screen" },
        { "15-bit screen", Usable with { Depth = 15 }, "has a 15-bit screen" },
        { "no libGL", Usable with { GlLibraryFound = false, HasGlx = false }, "libGL.so.1 is not installed" },
        { "no GLX", Usable with { HasGlx = false, GlxVersion = null, UsableConfigs = 0 }, "has no GLX" },
        { "old GLX", Usable with { GlxVersion = new Version(1, 2), UsableConfigs = 0 }, "offers GLX 1.2" },
        { "no visual", Usable with { UsableConfigs = 0 }, "has no double-buffered RGB OpenGL visual" },
    };

    /// <summary>
    /// The first column only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_missing_piece_is_named_in_one_line(string _, DisplayFacts facts, string expected)
    {
        var problem = WindowProblem.Find(facts);

        Assert.NotNull(problem);
        Assert.StartsWith(WindowProblem.Prefix, problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(16)]
    [InlineData(32)]
    public void A_display_with_everything_gives_no_problem(int depth) =>
        Assert.Null(WindowProblem.Find(Usable with { Depth = depth, GlxVersion = new Version(1, 3) }));

    [Fact]
    public void An_unknown_glx_version_is_not_held_against_a_display_with_visuals() =>
        Assert.Null(WindowProblem.Find(Usable with { GlxVersion = null }));
}

/*
 * Exercises the localised labels together with the container that holds the text table: when a
 * label gets its text, how it reacts to a language change, and what it shows when the code or the
 * table is absent. A test usually creates the game manager, then the container, then labels, and
 * leaves that order only to check the waiting. Labels made once both exist have their text at
 * creation, while later changes need a stepped frame. The last tests cover which container serves
 * as the shared instance.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Localisation;

public sealed class SetTextTests : IDisposable
{
    private readonly LocalisedScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private static string Shown(SetText label) => LocalisedScene.Shown(label);

    [Fact]
    public void ALabelMadeBeforeTheContainerShowsNothingThenItsTextFromTheFirstFrameWithTheContainer()
    {
        _scene.CreateGameManager();
        var label = _scene.CreateLabel<TextLabel>("PLAY");
        Host.Step();
        Assert.Equal("", Shown(label));
        Assert.False(label.textChanged);

        // The label made earlier is left alone; one frame with a container present is enough for
        // it to find its text.
        _scene.CreateContainer();
        Host.Step();
        Assert.Equal("Play", Shown(label));
        Assert.True(label.textChanged);
    }

    [Fact]
    public void EveryKindOfLabelFollowsALanguageChangeOnTheNextFrame()
    {
        var manager = _scene.CreateGameManager();
        _scene.CreateContainer();
        var labels = new[]
        {
            _scene.CreateLabel<TextLabel>("PLAY"),
            _scene.CreateLabel<RichTextLabel>("PLAY"),
            _scene.CreateLabel<RichTextMesh>("PLAY"),
        };
        Host.Step();
        Assert.All(labels, label => Assert.Equal("Play", Shown(label)));

        manager.language_ = LanguageCode.FR;
        Host.Step();
        Assert.All(labels, label => Assert.Equal("Jouer", Shown(label)));
        // The raw text is compared as well as the shown one, so a label kind that changes only one
        // of them fails.
        Assert.All(labels, label => Assert.Equal("Jouer", label.GetRawText()));
    }

    [Fact]
    public void ALabelInASceneLoadedLaterShowsTheCurrentLanguageAtCreation()
    {
        var manager = _scene.CreateGameManager();
        manager.language_ = LanguageCode.IT;
        SetText? label = null;
        // Container and label are both built inside the scene's loader, and no frame is stepped
        // after the load, so the Italian text must come from creation itself.
        Host.World.Scenes.Register("Menu", _ =>
        {
            _scene.CreateContainer();
            label = _scene.CreateLabel<TextLabel>("PLAY");
        });
        Host.Load("Menu");
        Assert.Equal("Gioca", Shown(label!));
    }

    /// <summary>
    /// Upper-casing applies to the finished text, the not-found message included. The verbatim code
    /// in the last row holds backslash characters, and the expected text has real line breaks in
    /// their place.
    /// </summary>
    [Theory]
    [InlineData("NO_SUCH_CODE", false, "NO_SUCH_CODE Key Not Found")]
    [InlineData("no_such_code", true, "NO_SUCH_CODE KEY NOT FOUND")]
    [InlineData("PLAY", true, "PLAY")]
    [InlineData(@"TWO\r\nLINES", false, "TWO\r\nLINES Key Not Found")]
    public void AbsentCodesUpperCaseAndLineBreaks(string code, bool upper, string expected)
    {
        _scene.CreateGameManager();
        _scene.CreateContainer();
        var label = _scene.CreateLabel<TextLabel>(code, l => l.toUpperCase = upper);
        Assert.Equal(expected, Shown(label));
    }

    [Fact]
    public void AnEmptyCodeShowsMissingInEnglishAndGoesThroughTheTableInAnyOtherLanguage()
    {
        var manager = _scene.CreateGameManager();
        _scene.CreateContainer();
        var label = _scene.CreateLabel<TextLabel>("");
        Host.Steps(2);
        Assert.Equal("Missing", Shown(label));

        // With an empty code the lookup message starts with a space, because the code that would
        // stand before it has no letters.
        manager.language_ = LanguageCode.ES;
        Host.Step();
        Assert.Equal(" Key Not Found", Shown(label));
    }

    [Fact]
    public void AutoSizeMakesTheParentAsTallAsTheLabelAtTheEndOfTheFrameKeepingItsWidth()
    {
        _scene.CreateGameManager();
        _scene.CreateContainer();
        var label = _scene.CreateLabel<TextLabel>("PLAY", l => l.autoSizeFitter = true);
        var parent = label.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(500f, 300f), parent.Size);

        // The parent keeps its 300 height through creation and takes the label's 120 only when the
        // frame ends; the 500 width is untouched.
        Host.Step();
        Assert.Equal(new Vector2(500f, 120f), parent.Size);
        // Creation applies the empty text and then the table's text: two runs, one line each.
        Assert.Equal(new[] { "120", "120" }, Host.LogLines);
    }

    [Fact]
    public void WithoutABuiltTableLabelsKeepTheEmptyTextAndTheFailureIsLoggedOnce()
    {
        // The engine's own assembly packages no "Texts".
        using var scene = new LocalisedScene(new HeadlessHost());
        scene.CreateGameManager();
        var container = scene.CreateContainer();
        var label = scene.CreateLabel<TextLabel>("PLAY");
        // Three frames pass, so a retry that logged again on each of them would break the
        // single-line check below.
        scene.Host.Steps(3);

        Assert.Same(container, GameTextsContainer.Instance);
        Assert.Null(container.texts_);
        Assert.Equal("", Shown(label));
        Assert.False(label.textChanged);
        Assert.Single(scene.Host.LogLines, line => line.Contains("\"Texts\""));
    }

    [Fact]
    public void TheFirstLivingContainerServesAndALaterOneTakesOverOnlyOnceItIsGone()
    {
        _scene.CreateGameManager();
        var first = _scene.CreateContainer();
        var second = _scene.CreateContainer();
        Assert.Same(first, GameTextsContainer.Instance);
        // While the first container lives, the second does not load a table of its own.
        Assert.Null(second.texts_);

        Host.World.Destroy(first.GameObject);
        Host.Step();
        // The second container is still there but does not step up by itself: the one created
        // after the first is gone becomes the instance and loads the table.
        var third = _scene.CreateContainer();
        Assert.Same(third, GameTextsContainer.Instance);
        Assert.NotNull(third.texts_);
    }
}

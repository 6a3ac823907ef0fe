/*
 * Measures the main menu in screen pixels on several window shapes, to catch cards, titles or
 * names that are cut off or run into something else. Each test sets the window size, opens the
 * menu and lets it settle, then compares rectangles through the ScreenRects helpers. Text is
 * measured with DrawnText, since a label's box says nothing about how wide its letters run.
 * Language changes go through the game manager and need frames before the labels can be measured.
 */
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Scenes.MainMenu;
using static Salon.Game.Tests.Play.ScreenRects;

namespace Salon.Game.Tests.Play;

/// <summary>The carousel as drawn on windows of several shapes: what shows, where, and in every language.</summary>
public sealed class CarouselLayoutTests : IDisposable
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 }, { 1024, 600 } };

    private readonly PlayDriver _play = new();

    public void Dispose() => _play.Dispose();

    private void Open(int width, int height)
    {
        // The size is set before the menu opens, so the layout is built for this window from the
        // start.
        _play.World.Screen.Width = width;
        _play.World.Screen.Height = height;
        _play.OpenMenu();
        _play.Settle();
    }

    private Rect Window => new(0f, 0f, _play.World.Screen.Width, _play.World.Screen.Height);

    /// <summary>
    /// The alpha of the most opaque graphic on the card, so one visible piece is enough to count
    /// the card as showing. Max throws on an empty sequence, so a card needs at least one graphic.
    /// </summary>
    private static float Shown(CharacterCardController card) => card.GameObject.GetComponentsInChildren<Graphic>().Max(g => g.DrawColor.A);

    [Theory]
    [MemberData(nameof(Windows))]
    public void AtEveryStopTheCardsThatShowStandWhollyInTheWindowAndClearOfTheArrows(int width, int height)
    {
        Open(width, height);
        // The arrows are measured once, before the row moves, and the same rectangles are used at
        // each stop.
        var arrows = new[] { Of(_play.ButtonNamed("Previous")), Of(_play.ButtonNamed("Next")) };
        Assert.All(arrows, a => Assert.True(Inside(a, Window), $"an arrow at {a} is off the window"));

        for (var stop = 0; stop < CharacterLayoutCount; stop++)
        {
            var shown = _play.Menu.characterCardList.Where(c => Shown(c) > 0f).ToList();
            // The middle card and its neighbours, one fewer at either end of the row.
            Assert.Equal(stop == 0 || stop == CharacterLayoutCount - 1 ? 2 : 3, shown.Count);
            foreach (var card in shown)
            {
                var at = Of(card.cardButton);
                Assert.True(Inside(at, Window), $"at stop {stop} card {card.characterId} at {at} is cut by the window {Window}");
                Assert.All(arrows, a => Assert.False(Overlap(at, a), $"at stop {stop} an arrow {a} covers card {card.characterId} at {at}"));
            }
            Assert.All(_play.Menu.characterCardList.Except(shown), c => Assert.Equal(0f, Shown(c)));
            // The last stop has nothing after it, so the row is advanced one time fewer than there
            // are stops.
            if (stop < CharacterLayoutCount - 1)
            {
                _play.Tap("Next");
                _play.Settle();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTitleInEveryLanguageIsDrawnInsideItsBoxClearOfTheSkyAndTheTopButtons(int width, int height)
    {
        Open(width, height);
        var title = Label("Title");
        var sky = _play.World.RootObjects.Select(r => r.Transform.Find(MenuSky.NodeName)).OfType<Transform>()
            .SelectMany(n => n.GameObject.GetComponentsInChildren<Image>()).ToList();
        // Without this check an empty list would let the overlap loop below pass with no sky
        // compared.
        Assert.NotEmpty(sky);
        // The promotion's place counts even while it waits for the remote settings to name an app.
        var buttons = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .Where(t => t.Name is "Settings" or "Promotion").Select(Of).ToList();
        Assert.Equal(2, buttons.Count);

        foreach (var language in Enum.GetValues<LanguageCode>())
        {
            Speak(language);
            var box = Of(title);
            // Overlaps are tested on the drawn letters and not on the box, which may be much wider
            // than the title.
            var drawn = DrawnLine(title, box);
            Assert.True(drawn.Width <= box.Width, $"{language}: \"{title.Text}\" is {drawn.Width} px in a {box.Width} px box");
            Assert.True(Inside(drawn, Window), $"{language}: the title {drawn} is cut by the window");
            foreach (var piece in sky.Select(Of).Concat(buttons))
                Assert.False(Overlap(drawn, piece), $"{language}: \"{title.Text}\" at {drawn} runs into {piece} at {width}×{height}");
        }
    }

    [Fact]
    public void EveryNameInEveryLanguageFitsOnOneLineInsideItsCard()
    {
        Open(1280, 720);
        foreach (var language in Enum.GetValues<LanguageCode>())
        {
            Speak(language);
            foreach (var card in _play.Menu.characterCardList)
            {
                var name = card.characterName;
                var box = Of(name);
                // Leaves 5% of the box free: a 200 px box accepts a name of up to 190 px.
                Assert.True(DrawnText.Width(name) <= box.Width * 0.95f,
                    $"{language}: \"{name.Text}\" is {DrawnText.Width(name)} px in a {box.Width} px box");
                Assert.True(Inside(box, Of(card.cardButton)), $"the name box {box} leaves card {card.characterId}");
            }
        }
    }

    /// <summary>
    /// The row length comes from the game's own constant, so the walk over the stops follows a
    /// change in the number of characters.
    /// </summary>
    private const int CharacterLayoutCount = global::Salon.Game.Scenes.Salon.CharacterLayout.CharacterCount;

    private void Speak(LanguageCode language)
    {
        // Needs an open menu, because the instance is taken as present. The two frames let the
        // labels pick up the language before they are measured.
        GameManager.Instance!.language_ = language;
        _play.Steps(2);
    }

    /// <summary>
    /// Single throws when no label or more than one bears the name, so a renamed or doubled label
    /// fails here.
    /// </summary>
    private TextLabel Label(string name) =>
        _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TextLabel>()).Single(l => l.Name == name);

    /// <summary>The line as the window draws it: centred in its box, as tall as its letters.</summary>
    private static Rect DrawnLine(TextLabel label, Rect box)
    {
        var width = DrawnText.Width(label);
        var height = label.FontSize * label.RectTransform.ScaleFactor;
        return new Rect(box.Center.X - width / 2f, box.Center.Y - height / 2f, width, height);
    }
}

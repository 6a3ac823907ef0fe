/*
 * Opens the main menu at several window sizes and checks the rectangles of what is drawn: cards,
 * arrows, title and names must fit their window or box and stay clear of one another and of the
 * marked art. Each test starts with Open, and AtEveryStop then walks the row by tapping Next.
 * Rectangles are compared in window pixels; ArtZone supplies the places of the street's pieces and
 * DrawnText the widths of text.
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
    /// <summary>
    /// The shapes run from 4:3 (1024 by 768, ratio 1.33) to an ultrawide 2560 by 1080 (ratio 2.37).
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 }, { 1024, 600 } };

    private readonly PlayDriver _play = new();

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// The size is set before the menu opens, so the menu is laid out for this window from the
    /// start, and settling comes before any measuring.
    /// </summary>
    private void Open(int width, int height)
    {
        _play.World.Screen.Width = width;
        _play.World.Screen.Height = height;
        _play.OpenMenu();
        _play.Settle();
    }

    private Rect Window => new(0f, 0f, _play.World.Screen.Width, _play.World.Screen.Height);

    /// <summary>
    /// The strongest alpha among the card's graphics, so 0 means that every one of them is
    /// transparent. Max throws on an empty sequence, so a card needs at least one graphic.
    /// </summary>
    private static float Shown(CharacterCardController card) => card.GameObject.GetComponentsInChildren<Graphic>().Max(g => g.DrawColor.A);

    public static TheoryData<int, int> ArtWindows => new() { { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 } };

    /// <summary>Runs <paramref name="check"/> with the row at rest on each card in turn, first to last.</summary>
    private void AtEveryStop(Action<int> check)
    {
        for (var stop = 0; stop < CharacterLayoutCount; stop++)
        {
            check(stop);
            // The last card has no Next button to tap, so N cards take N checks but only N - 1
            // taps.
            if (stop == CharacterLayoutCount - 1) break;
            _play.Tap("Next");
            _play.Settle();
        }
    }

    /// <summary>What a child can press now: shown, working or not, and not hidden.</summary>
    private List<Button> DrawnButtons() =>
        _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => b.IsActiveAndEnabled && !b.IsHidden && b.TargetGraphic is { IsActiveAndEnabled: true } g && g.DrawColor.A > 0f)
            .ToList();

    /// <summary>The street's marked pieces and the sun, clouds and birds over it.</summary>
    private List<ArtZone> StreetArt()
    {
        var images = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Image>()).ToList();
        // Single throws when the street is missing or doubled, so the checks cannot run against
        // the wrong picture.
        var street = images.Single(i => i.Name == "Street");
        // Sky pieces are known by their parent node. Buttons must keep off them, but they are not
        // marked whole, so the window may cut them.
        var sky = images.Where(i => i.Transform.Parent?.Name == MenuSky.NodeName)
            .Select(i => new ArtZone(i.Name, Of(i), KeepClear: true, Whole: false));
        return ArtZone.Of(MainMenuScene.StreetArt, street).Concat(sky).ToList();
    }

    [Theory]
    [MemberData(nameof(ArtWindows))]
    public void AtEveryStopTheButtonsAndCardsKeepOffTheStreetsArtAndTheShopsShowWhole(int width, int height)
    {
        Open(width, height);
        var art = StreetArt();
        // Assert.All passes on an empty list, so this makes sure that the drawing still marks at
        // least one piece as whole.
        Assert.Contains(art, z => z.Whole);
        Assert.All(art.Where(z => z.Whole), z => Assert.True(Inside(z.Pixels, Window), $"the {z.Name} at {z.Pixels} is cut by the window {Window}"));
        AtEveryStop(stop =>
        {
            // Buttons are collected afresh at each stop because the cards move and the arrows come
            // and go, while the art was measured once before the row moved.
            var buttons = DrawnButtons();
            Assert.Equal(stop > 0, buttons.Any(b => b.Name == "Previous"));
            Assert.Equal(stop < CharacterLayoutCount - 1, buttons.Any(b => b.Name == "Next"));
            foreach (var button in buttons)
                foreach (var zone in art.Where(z => z.KeepClear))
                    Assert.False(Overlap(Of(button), zone.Pixels),
                        $"at stop {stop} \"{button.Name}\" {Of(button)} sits on the {zone.Name} {zone.Pixels}");
        });
    }

    [Theory]
    [MemberData(nameof(ArtWindows))]
    public void TheSettingsPanelOpensBelowTheTitle(int width, int height)
    {
        Open(width, height);
        _play.Tap("Settings");
        _play.Wait(0.5f);
        // The panel lies behind a gate that takes digits. The assert on the panel below tells
        // whether these four opened it.
        foreach (var digit in "1980") _play.Tap("Key " + digit);
        _play.Wait(0.6f);
        var images = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Image>()).ToList();
        // The parent's name picks this panel's body out of any other image called Body.
        var panel = images.Single(i => i.Name == "Body" && i.Transform.Parent?.Name == "Settings panel");
        // The text code picks out the carousel's own title, as the name alone may fit another
        // label while the panel is open.
        var title = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TextLabel>()).Single(l => l.Name == "Title" && l.GetComponent<SetText>()?.textCode == "CHOOSE_CHARACTER");

        Assert.True(panel.IsActiveAndEnabled, "the gate did not open the panel");
        Assert.False(Overlap(Of(panel), Of(title)), $"the panel {Of(panel)} covers the title {Of(title)}");
        Assert.True(Inside(Of(panel), Window), $"the panel {Of(panel)} is cut by the window {Window}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AtEveryStopTheCardsThatShowStandWhollyInTheWindowAndClearOfTheArrows(int width, int height)
    {
        Open(width, height);
        // Both arrows are measured at the first stop, although Previous is not drawn there. Cards
        // must therefore keep clear of an arrow's place even where that arrow is hidden.
        var arrows = new[] { Of(_play.ButtonNamed("Previous")), Of(_play.ButtonNamed("Next")) };
        Assert.All(arrows, a => Assert.True(Inside(a, Window), $"an arrow at {a} is off the window"));

        AtEveryStop(stop =>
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
        });
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTitleInEveryLanguageIsDrawnInsideItsBoxClearOfTheSkyAndTheTopButtons(int width, int height)
    {
        Open(width, height);
        var title = Label("Title");
        // Find gives null for a root without a sky node, and OfType drops those nulls.
        var sky = _play.World.RootObjects.Select(r => r.Transform.Find(MenuSky.NodeName)).OfType<Transform>()
            .SelectMany(n => n.GameObject.GetComponentsInChildren<Image>()).ToList();
        Assert.NotEmpty(sky);
        // The promotion's place counts even while it waits for the remote settings to name an app.
        var buttons = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .Where(t => t.Name is "Settings" or "Promotion").Select(Of).ToList();
        // Exactly the two named places are expected; without this count, a renamed node would
        // quietly drop out of the overlap check.
        Assert.Equal(2, buttons.Count);

        foreach (var language in Enum.GetValues<LanguageCode>())
        {
            Speak(language);
            var box = Of(title);
            // The box may be much wider than the letters, so overlap is tested on the drawn line
            // and the box only limits its width.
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
                // Leaves a margin of 5%: in a box 200 px wide, a name may take up to 190 px.
                Assert.True(DrawnText.Width(name) <= box.Width * 0.95f,
                    $"{language}: \"{name.Text}\" is {DrawnText.Width(name)} px in a {box.Width} px box");
                Assert.True(Inside(box, Of(card.cardButton)), $"the name box {box} leaves card {card.characterId}");
            }
        }
    }

    /// <summary>
    /// Taken from the game, so the number of stops follows the number of characters.
    /// </summary>
    private const int CharacterLayoutCount = global::Salon.Game.Scenes.Salon.CharacterLayout.CharacterCount;

    private void Speak(LanguageCode language)
    {
        // Sets the language directly instead of going through the settings panel; the two steps
        // let the labels take their new text before they are measured.
        GameManager.Instance!.language_ = language;
        _play.Steps(2);
    }

    /// <summary>
    /// Throws unless exactly one label has the name, so a shared name needs a narrower search, as
    /// in the settings panel test.
    /// </summary>
    private TextLabel Label(string name) =>
        _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TextLabel>()).Single(l => l.Name == name);

    /// <summary>The line as the window draws it: centred in its box, as tall as its letters.</summary>
    private static Rect DrawnLine(TextLabel label, Rect box)
    {
        // A 400 px line in a box centred at x = 400 starts at 200 and ends at 600.
        var width = DrawnText.Width(label);
        var height = label.FontSize * label.RectTransform.ScaleFactor;
        return new Rect(box.Center.X - width / 2f, box.Center.Y - height / 2f, width, height);
    }
}

/*
 * Plays the game headlessly through a PlayDriver at a range of window sizes and measures where
 * buttons, background art, toolbar tray and camera view end up. Open sets the window, starts the
 * game and enters the salon by playing a menu card; the private checks then read the scene as it
 * stands at that moment, so each one must follow a Settle or Step. Their "where" text only labels
 * a failure. One theory walks the six stages and the studio, another measures the menu's street
 * picture, and the last test resizes a running game.
 */
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Tools;
using static Salon.Game.Tests.Play.ScreenRects;

namespace Salon.Game.Tests.Play;

/// <summary>The salon and its studio on windows from small 16:10 to ultrawide: what a child can press, and what fills the window.</summary>
public sealed class SalonLayoutTests : IDisposable
{
    /// <summary>
    /// The proportions run from 4:3 (1024×768) to about 2.39:1 (3440×1440), so both a window
    /// narrower than 16:9 and a much wider one go through the same checks.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1024, 600 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 },
    };

    private readonly PlayDriver _play = new();

    public void Dispose() => _play.Dispose();

    private Rect Window => new(0f, 0f, _play.World.Screen.Width, _play.World.Screen.Height);

    /// <summary>A fingertip's 80 px at 1280×720, growing and shrinking with the window.</summary>
    private float SmallestTarget => 80f * MathF.Min(Window.Width / 1280f, Window.Height / 720f);

    /// <summary>
    /// The size is set before Start, so the menu and the salon are built for this window and not
    /// resized into it. Settle comes last because the checks measure positions that must have come
    /// to rest.
    /// </summary>
    private void Open(int width, int height)
    {
        _play.World.Screen.Width = width;
        _play.World.Screen.Height = height;
        _play.Start();
        _play.StepUntil(MainMenuScene.Name);
        _play.PlayCard(2);
        _play.Settle();
    }

    /// <summary>
    /// A button counts only when it is enabled, not hidden and its graphic is enabled with some
    /// opacity; a fully transparent one is left out. The list is gathered afresh on each call, so
    /// it matches the current stage only after the game has settled.
    /// </summary>
    private List<Button> DrawnButtons() =>
        _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => b.IsActiveAndEnabled && !b.IsHidden && b.TargetGraphic is { IsActiveAndEnabled: true } g && g.DrawColor.A > 0f)
            .ToList();

    private static bool Nested(Component a, Component b) =>
        a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    /// <summary>
    /// The list must not be empty, or the loops below would pass without having measured anything.
    /// </summary>
    private void AllButtonsFitApartAndBigEnough(string where)
    {
        var buttons = DrawnButtons();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var at = Of(button);
            Assert.True(Inside(at, Window), $"{where}: \"{button.Name}\" at {at} is cut by the window {Window}");
            // The shorter side decides. At 1024×768 the scale is min(0.8, 1.07) = 0.8, so the
            // limit is 64 px; at 3440×1440 it is min(2.69, 2) = 2, so 160 px. The half pixel
            // absorbs rounding.
            Assert.True(MathF.Min(at.Width, at.Height) >= SmallestTarget - 0.5f,
                $"{where}: \"{button.Name}\" is {at.Width}×{at.Height} px, under {SmallestTarget} px");
        }
        // Starting j at i + 1 takes each pair once and never compares a button with itself.
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                // A button placed inside another one lies on it by design, so only unrelated pairs
                // must stay apart.
                if (Nested(buttons[i], buttons[j])) continue;
                Assert.False(Overlap(Of(buttons[i]), Of(buttons[j])),
                    $"{where}: \"{buttons[i].Name}\" {Of(buttons[i])} and \"{buttons[j].Name}\" {Of(buttons[j])} overlap");
            }
    }

    /// <summary>
    /// Each background sprite has to cover the camera's view on its own; two that cover it only
    /// together would fail. The comparison is in world units, not pixels.
    /// </summary>
    private void TheRoomFillsTheWindow(string where)
    {
        var view = _play.World.MainCamera!.ViewBounds;
        var rooms = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>())
            .Where(s => s.SortingLayer == SortingLayers.Background && s.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(rooms);
        foreach (var room in rooms)
        {
            var b = room.Bounds;
            Assert.True(b.Min.X <= view.Min.X && b.Min.Y <= view.Min.Y && b.Max.X >= view.Max.X && b.Max.Y >= view.Max.Y,
                $"{where}: \"{room.Name}\" {b} leaves part of the view {view} bare");
        }
    }

    /// <summary>The marked pieces of the room or backdrop on show, where the window draws them.</summary>
    private List<ArtZone> RoomArt()
    {
        // Zones are looked up by the sprite's name, so a renderer without a sprite has to be
        // dropped first.
        var shown = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>())
            .Where(s => s.SortingLayer == SortingLayers.Background && s.IsActiveAndEnabled && s.Sprite is not null);
        return shown.SelectMany(s => ArtZone.Of(s.Sprite!.Name, s, _play.World.MainCamera!)).ToList();
    }

    /// <summary>
    /// Two separate marks are used: a Whole zone must lie entirely inside the window, while a
    /// KeepClear zone may be cut but must have no button on it. A zone can carry either mark, and
    /// both are measured in window pixels.
    /// </summary>
    private void ButtonsKeepOffTheArtAndItsWholePiecesShow(string where)
    {
        var art = RoomArt();
        foreach (var zone in art.Where(z => z.Whole))
            Assert.True(Inside(zone.Pixels, Window), $"{where}: the {zone.Name} {zone.Pixels} is cut by the window {Window}");
        // The toolbar's buttons stand on its tray, which covers what is under it.
        var toolbar = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>()).Single(t => t.Name == "Toolbar");
        foreach (var button in DrawnButtons().Where(b => !b.Transform.IsChildOf(toolbar.Transform)))
            foreach (var zone in art.Where(z => z.KeepClear))
                Assert.False(Overlap(Of(button), zone.Pixels), $"{where}: \"{button.Name}\" {Of(button)} sits on the {zone.Name} {zone.Pixels}");
    }

    /// <summary>The tray holds the row it carries and reaches only its padding past the row's ends.</summary>
    private void TheTrayFitsItsRow(RectTransform tray, string where)
    {
        // The buttons are found under the tray's parent, not under the tray itself, so the tray
        // and its row share that parent. TrayFit is read from the same object.
        var row = DrawnButtons().Where(b => b.Transform.IsChildOf(tray.Transform.Parent!)).Select(Of).ToList();
        Assert.NotEmpty(row);
        var span = row.Max(r => r.Max.X) - row.Min(r => r.X);
        // The padding is stored in layout units, so the scale factor turns it into the pixels the
        // rectangles use.
        var padding = tray.Transform.Parent!.GameObject.GetComponent<TrayFit>()!.padding * tray.ScaleFactor;
        Assert.All(row, r => Assert.True(Inside(r, Of(tray)), $"{where}: a button at {r} sticks out of the tray {Of(tray)}"));
        // A row spanning 600 px with 20 px of scaled padding allows a tray of up to 600 + 40 + 1 =
        // 641 px; the last pixel is for rounding. Together with the check above, this bounds the
        // tray from both sides.
        Assert.True(Of(tray).Width <= span + 2f * padding + 1f, $"{where}: the tray is {Of(tray).Width} px for a row of {span} px");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void OnEveryStageAndInTheStudioEveryButtonIsWhollyShownApartAndFingerSized(int width, int height)
    {
        Open(width, height);
        // The tray is looked up once and used for all stages and the chooser, so it has to stay
        // the same object throughout. Single also fails when a second object has that name.
        var tray = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>()).Single(i => i.Name == "Tray");
        var paletteDiscs = 0;
        for (var stage = 1; stage <= 6; stage++)
        {
            _play.OpenStage(stage);
            _play.Settle();
            Assert.True(Inside(Of(tray), Window), $"stage {stage}: the toolbar {Of(tray)} is cut by the window {Window}");
            AllButtonsFitApartAndBigEnough($"stage {stage}");
            TheRoomFillsTheWindow($"stage {stage}");
            ButtonsKeepOffTheArtAndItsWholePiecesShow($"stage {stage}");
            TheTrayFitsItsRow(tray, $"stage {stage}");
            var arrows = DrawnButtons().Select(b => b.Name).ToList();
            // The arrows stop at the ends: stage 1 has no Previous and stage 6 no Next, while
            // stages 2 to 5 show both.
            Assert.Equal(stage > 1, arrows.Contains("Previous"));
            Assert.Equal(stage < 6, arrows.Contains("Next"));
            // Summed over all stages, this proves that the button checks above really ran with the
            // palette on show; without it a palette that failed to appear would go unnoticed.
            paletteDiscs += DrawnButtons().Count(b => b.GetComponent<ColorButton>() is not null);
        }
        Assert.True(paletteDiscs >= 12, "the colour stage's palette was never seen");

        // The sixth stage is the studio; its second step swaps the toolbar for the backdrops.
        _play.Tap("Backdrops");
        _play.Settle();
        AllButtonsFitApartAndBigEnough("backdrop chooser");
        TheTrayFitsItsRow(tray, "backdrop chooser");
        // For backdrop 0 the chooser is still open from the tap above; for 1 to 5 it has to be
        // opened again. The art is checked after each choice because the zones belong to the
        // backdrop now showing.
        for (var backdrop = 0; backdrop < 6; backdrop++)
        {
            // Choosing one closes the chooser.
            if (backdrop > 0) _play.Tap("Backdrops");
            _play.Settle();
            _play.Tap($"Backdrop {backdrop}");
            _play.Settle();
            ButtonsKeepOffTheArtAndItsWholePiecesShow($"backdrop {backdrop}");
        }
        _play.Tap("Camera");
        _play.Settle();
        Assert.False(tray.GameObject.ActiveInHierarchy, "an empty tray shows under the photo preview");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(3440, 1440)]
    public void TheCarouselsStreetFillsAnyWindowUnstretched(int width, int height)
    {
        _play.World.Screen.Width = width;
        _play.World.Screen.Height = height;
        _play.OpenMenu();
        _play.Settle();
        // The box is the area the image is given and the drawn rectangle is what its sprite
        // covers, which may reach past the box.
        var street = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Image>()).Single(i => i.Name == "Street");
        var (drawn, box) = (street.DrawRect, street.RectTransform.Rect);

        // The order of arguments matters: the box must lie inside the drawn picture, not the other
        // way round.
        Assert.True(Inside(box, drawn), $"the street {drawn} leaves part of the window {box} bare");
        // Equal proportions to two decimals mean the sprite was scaled evenly and overflows the
        // box instead of being stretched to it.
        Assert.Equal((float)street.Sprite!.Rect.Width / street.Sprite.Rect.Height, drawn.Width / drawn.Height, 2);
    }

    [Fact]
    public void ANarrowWindowStillShowsTheWholeRoomWidthAndAWideOneItsWholeHeight()
    {
        // At 4:3 the view keeps its full width and gains height, which could bring things parked
        // outside the room into sight; hence the look at the shower below.
        Open(1024, 768);
        var narrow = _play.World.MainCamera!.ViewBounds;
        Assert.Equal(2f * SalonTuning.CameraHalfWidth, narrow.Size.X, 3);
        Assert.True(narrow.Size.Y > 2f * SalonTuning.CameraHalfHeight);
        var shower = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>())
            .Single(s => s.Transform.Parent?.Name == "Shower head");
        Assert.False(narrow.Overlaps(shower.Bounds), $"the parked shower {shower.Bounds} peeks into the view {narrow}");

        // The window changes while the salon is running, and a single step must be enough for the
        // camera to follow. Now the height is the fixed side and the width grows.
        _play.World.Screen.Width = 3440;
        _play.World.Screen.Height = 1440;
        _play.Step();
        var wide = _play.World.MainCamera!.ViewBounds;
        Assert.Equal(2f * SalonTuning.CameraHalfHeight, wide.Size.Y, 3);
        TheRoomFillsTheWindow("resized to 3440×1440");
    }
}

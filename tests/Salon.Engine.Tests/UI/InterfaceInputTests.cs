/*
 * Checks how pointer input on a canvas turns into button clicks and scrolling, by driving a
 * headless host at window points and reading the components afterwards. Two helpers build a square
 * button and a wide scroll view; the tests then press, move and release through the host. Press,
 * MoveTo and Release reach the scene on a following Step, while Tap is complete when it returns.
 * xUnit makes a new instance for each case, so no host or canvas is shared between tests.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.UI;

public sealed class InterfaceInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(screenWidth: 1920, screenHeight: 1080);
    private readonly Canvas _canvas;

    public InterfaceInputTests() => _canvas = _host.World.CreateObject("canvas").AddComponent<Canvas>();

    /// <summary>
    /// Gives a 200 by 200 square around the centre, so (150, 150) covers 50 to 250 on both axes.
    /// Without a parent it goes on the canvas, and of two buttons at one spot the later made lies
    /// on top.
    /// </summary>
    private (Button Button, Image Image) AddButton(string name, Vector2 centre, Transform? parent = null)
    {
        var obj = _host.World.CreateObject(name, parent ?? _canvas.Transform);
        var image = obj.AddComponent<Image>();
        image.RectTransform.Place(Vector2.Zero, centre, new Vector2(200, 200));
        return (obj.AddComponent<Button>(), image);
    }

    [Theory]
    [InlineData(0.5f, 150f, 150f, true)]  // the opaque middle
    [InlineData(0.5f, 60f, 60f, false)]   // a transparent corner inside the rectangle
    [InlineData(0f, 60f, 60f, true)]      // no threshold: the whole rectangle
    [InlineData(0.5f, 300f, 150f, false)] // outside the rectangle
    public void TheAlphaThresholdDecidesHitsOnAPictureWithTransparentParts(float threshold, float x, float y, bool hit)
    {
        // A 4×4 picture whose outer ring is transparent.
        var texture = new Texture2D(4, 4);
        // Fills texels 1 and 2 on each axis. Stretched over 200 units a texel is 50 wide, so the
        // opaque part runs from 100 to 200 and the point (60, 60) lands in the clear ring.
        for (var py = 1; py < 3; py++)
            for (var px = 1; px < 3; px++) texture.SetPixel32(px, py, new Color32(255, 255, 255));
        var (button, image) = AddButton("round", new Vector2(150, 150));
        image.Sprite = Sprite.Create(texture);
        image.AlphaHitTestMinimumThreshold = threshold;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _host.Tap(x, y);

        Assert.Equal(hit, image.IsHit(new Vector2(x, y)));
        Assert.Equal(hit ? 1 : 0, clicks);
    }

    [Fact]
    public void AQuickTapClicksTheTopmostButtonOnly()
    {
        var (under, _) = AddButton("under", new Vector2(150, 150));
        var (over, _) = AddButton("over", new Vector2(150, 150));
        var log = new List<string>();
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));

        _host.Tap(150, 150);

        Assert.Equal(new[] { "over" }, log);
    }

    /// <summary>
    /// The disabled button on top still takes the press: the one under it gets no click, and the
    /// press counts as being on the interface.
    /// </summary>
    [Fact]
    public void APressOnADisabledButtonReachesNothing()
    {
        var (under, _) = AddButton("under", new Vector2(150, 150));
        var (over, _) = AddButton("over", new Vector2(150, 150));
        over.Interactable = false;
        var clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        over.OnClick.AddListener(() => clicks++);

        _host.Tap(150, 150);

        Assert.Equal(0, clicks);
        Assert.True(_host.World.System<InterfaceEvents>().PressIsOnInterface);
    }

    [Fact]
    public void AButtonHiddenWhenOffVanishesWithWhatIsOnItAndLetsThePressThroughUntilItIsOnAgain()
    {
        var (under, underImage) = AddButton("under", new Vector2(150, 150));
        var (over, overImage) = AddButton("over", new Vector2(150, 150));
        var badge = _host.World.CreateObject("badge", over.Transform).AddComponent<Image>();
        badge.RaycastTarget = false;
        over.HiddenWhenOff = true;
        over.Interactable = false;
        var log = new List<string>();
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));
        var drawn = new DrawList();

        drawn.Collect(_host.World);
        // ToList fixes the graphics while the button is off; turning it on below must not change
        // what is compared.
        var shown = drawn.Canvases.SelectMany(c => c.Graphics).ToList();
        _host.Tap(150, 150);
        over.Interactable = true;
        _host.Tap(150, 150);

        Assert.Equal([underImage], shown);
        Assert.DoesNotContain(badge, shown);
        Assert.Equal(new[] { "under", "over" }, log);
        Assert.Equal(Color.White, overImage.DrawColor);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClickAndAFaultyHandlerIsLogged()
    {
        var (button, _) = AddButton("play", new Vector2(150, 150));
        var clicks = 0;
        // The throwing handler comes first, so the count of 1 below proves that handlers after it
        // still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);

        _host.Press(150, 150);
        _host.Step();
        Assert.True(button.IsPressed);
        _host.MoveTo(600, 600);
        _host.Release();
        _host.Step();
        Assert.Equal(0, clicks);

        _host.Tap(150, 150);
        Assert.Equal(1, clicks);
        Assert.Contains("InvalidOperationException in Button.OnClick on play: boom", _host.LogLines);
    }

    /// <summary>
    /// The scale changes over several frames, so 20 are allowed for shrinking and 60 for coming
    /// back.
    /// </summary>
    [Fact]
    public void APressedButtonShrinksAndSpringsBack()
    {
        var (button, image) = AddButton("play", new Vector2(150, 150));
        _host.Press(150, 150);
        _host.Steps(20);
        Assert.Equal(button.PressedScale, image.RectTransform.VisualScale, 2);

        _host.Release();
        _host.Steps(60);
        Assert.Equal(1f, image.RectTransform.VisualScale, 2);
    }

    /// <summary>
    /// The view covers x 500 to 1500 and y 300 to 900. Its content is 3000 wide against 1000
    /// visible, so the content's X rests between 0 and -2000; the heights are equal, leaving
    /// nothing to scroll vertically.
    /// </summary>
    private (ScrollView Scroll, RectTransform Content) AddScrollView()
    {
        var view = _host.World.CreateObject("view", _canvas.Transform);
        var viewImage = view.AddComponent<Image>();
        viewImage.RectTransform.Place(Vector2.Zero, new Vector2(500, 300), new Vector2(1000, 600), pivot: Vector2.Zero);
        var scroll = view.AddComponent<ScrollView>();
        var content = _host.World.CreateObject("content", view.Transform).AddComponent<RectTransform>();
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(3000, 600), pivot: Vector2.Zero);
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void AScrollViewFollowsADragThenCoastsAndSlows()
    {
        var (scroll, content) = AddScrollView();

        _host.Press(1200, 600);
        _host.Step();
        // Ten moves of 30 take the finger from 1200 to 900, and the content has to follow one to
        // one to -300. The frame after each move gives the view a steady speed to coast with.
        for (var i = 1; i <= 10; i++)
        {
            _host.MoveTo(1200 - i * 30, 600);
            _host.Step();
        }
        Assert.Equal(-300f, content.AnchoredPosition.X, 1);
        _host.Release();
        _host.Step();
        var released = content.AnchoredPosition.X;
        _host.Steps(10);
        var coasted = content.AnchoredPosition.X;
        _host.Run(5f);

        Assert.True(coasted < released - 50, $"coasted from {released} to {coasted}");
        Assert.Equal(0f, scroll.Velocity);
    }

    [Fact]
    public void AnElasticViewSpringsBackInsideItsEdge()
    {
        var (_, content) = AddScrollView();

        _host.Press(700, 600);
        _host.Step();
        _host.MoveTo(1100, 600);
        _host.Step();
        // The finger went 400 to the right with the content already at its start, so the content
        // must give way, yet by less than 400.
        Assert.InRange(content.AnchoredPosition.X, 1f, 399f);
        _host.Release();
        _host.Run(2f);

        Assert.Equal(0f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void DraggingFromAButtonInsideAScrollViewScrollsInsteadOfClicking()
    {
        var (_, content) = AddScrollView();
        // The content starts at window point (500, 300), so a card at (300, 300) inside it has its
        // centre at (800, 600), where the press lands.
        var (card, _) = AddButton("card", new Vector2(300, 300), content.Transform);
        var clicks = 0;
        card.OnClick.AddListener(() => clicks++);

        _host.Press(800, 600);
        _host.Step();
        // The card moves along under the finger, so the click is lost to scrolling and not to
        // leaving the button.
        _host.MoveTo(700, 600);
        _host.Step();
        _host.Release();
        _host.Step();

        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.X < -50f);
        _host.Run(3f);
        // The card has moved with its content: with X at -120 its centre is at 680. The wait
        // before this lets the coasting end, so the spot holds still for the tap.
        _host.Tap(800 + content.AnchoredPosition.X, 600);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Being off stops the card's clicks but must not swallow a drag meant for the list around it.
    /// The tap comes first because it is checked against a content position of exactly 0.
    /// </summary>
    [Fact]
    public void ADragFromAButtonThatIsOffStillScrollsItsListAndATapOnItDoesNothing()
    {
        var (_, content) = AddScrollView();
        var (card, _) = AddButton("side card", new Vector2(300, 300), content.Transform);
        card.Interactable = false;
        var clicks = 0;
        card.OnClick.AddListener(() => clicks++);

        _host.Tap(800, 600);
        Assert.Equal(0f, content.AnchoredPosition.X);

        _host.Press(800, 600);
        _host.Step();
        _host.MoveTo(650, 600);
        _host.Step();
        _host.Release();
        _host.Step();

        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.X < -100f, $"content at {content.AnchoredPosition.X}");
    }

    public void Dispose() => _host.Dispose();
}

/*
 * Checks the arithmetic of canvas scaling and rectangle placement against values worked out by
 * hand. A canvas turns window pixels into reference units of at least 1920×1080, and a
 * RectTransform finds its place from its parent's size, its anchors, offset and pivot. Each test
 * builds its own host, since the window size is part of what is tested.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(3840, 2160, 2f, 1920f, 1080f)]
    // Any other shape fits the reference inside and gains units on its longer side.
    [InlineData(1024, 768, 1024f / 1920f, 1920f, 1440f)]
    [InlineData(1024, 600, 1024f / 1920f, 1920f, 1125f)]
    [InlineData(3440, 1440, 1440f / 1080f, 2580f, 1080f)]
    public void TheReferenceResolutionFitsInsideTheWindow(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var canvas = host.World.CreateObject("canvas").AddComponent<Canvas>();

        // The scale is the smaller of width / 1920 and height / 1080. For 1024×768 that is 0.533
        // rather than 0.711, and 768 / 0.533 gives 1440 units of height.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(unitsWide, canvas.Size.X, 1);
        Assert.Equal(unitsHigh, canvas.Size.Y, 1);
    }

    [Fact]
    public void AnchorsPivotAndOffsetPlaceARectangleOnItsParent()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = host.World.CreateObject("canvas").AddComponent<Canvas>();
        var toolbar = host.World.CreateObject("toolbar", canvas.Transform).AddComponent<RectTransform>();
        toolbar.AnchorMin = new Vector2(0, 0);
        toolbar.AnchorMax = new Vector2(1, 0.25f);
        // A zero delta makes the rectangle exactly as large as its anchors span: the full width
        // and a quarter of the height.
        toolbar.SizeDelta = Vector2.Zero;
        var button = host.World.CreateObject("button", toolbar.Transform).AddComponent<RectTransform>();
        // Anchor and pivot are both the middle of the right edge, so the offset of -20 moves the
        // button's right edge, not its centre.
        button.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(200, 100), pivot: new Vector2(1, 0.5f));

        Span<Vector2> corners = stackalloc Vector2[4];
        button.GetScreenCorners(corners);

        // Reference units: the toolbar is 1920×270; the button's right edge sits 20 in from its right.
        Assert.Equal(new Vector2(1900 - 200, 135 - 50) * (2f / 3f), corners[0]);
        // Corner 0 is the lower left and corner 2 the upper right, both in screen pixels, hence
        // the factor 2/3; Size below stays in reference units.
        Assert.Equal(new Vector2(1900, 135 + 50) * (2f / 3f), corners[2]);
        Assert.Equal(new Vector2(200, 100), button.Size);
    }

    [Fact]
    public void SetSizeKeepsTheAnchorsSoAStretchedRectangleStillFollowsItsParent()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent").AddComponent<RectTransform>();
        parent.Place(Vector2.Zero, Vector2.Zero, new Vector2(800f, 400f));
        var panel = host.World.CreateObject("panel", parent.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = new Vector2(0.25f, 0.5f);
        panel.AnchorMax = new Vector2(0.75f, 0.5f);
        panel.SizeDelta = new Vector2(0f, 100f);

        // The anchors span half of 800, so a width of 600 is stored as 400 plus a delta of 200.
        panel.SetSize(new Vector2(600f, 240f));
        Assert.Equal(new Vector2(600f, 240f), panel.Size);

        parent.SizeDelta = new Vector2(1600f, 400f);
        // Half of 1600 plus the kept 200 is 1000. The height stays 240 because both anchors share
        // the same Y.
        Assert.Equal(new Vector2(1000f, 240f), panel.Size);
    }

    [Fact]
    public void ScaleTurnsARectangleAboutItsPivot()
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        var canvas = host.World.CreateObject("canvas").AddComponent<Canvas>();
        var icon = host.World.CreateObject("icon", canvas.Transform).AddComponent<RectTransform>();
        icon.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100), pivot: Vector2.Zero);
        icon.Transform.LocalScale = new Vector3(2, 2, 1);

        // Doubled about its lower left corner, the icon covers 100 to 300. Growing about its
        // centre would give 50 to 250, and both checks would fail.
        Assert.True(icon.ContainsScreenPoint(new Vector2(290, 290)));
        Assert.False(icon.ContainsScreenPoint(new Vector2(90, 150)));
    }
}

/*
 * Drives a slider on a headless host with simulated presses, moves and releases, and checks its
 * level, the anchors of its handle and fill, and the events it raises. The constructor builds a
 * canvas, a track and the slider's two parts, then steps the host once. Both events append text to
 * one list, so their order and their levels are checked together.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost _host = new(screenWidth: 1920, screenHeight: 1080);
    private readonly Slider _slider;
    private readonly RectTransform _handle;
    private readonly RectTransform _fill;
    private readonly List<string> _heard = new();

    // A track 400 wide from x = 100 to 500, 100 high around y = 300.
    public SliderTests()
    {
        var canvas = _host.World.CreateObject("canvas").AddComponent<Canvas>();
        var track = _host.World.CreateObject("track", canvas.Transform).AddComponent<Image>();
        track.RectTransform.Place(Vector2.Zero, new Vector2(300f, 300f), new Vector2(400f, 100f));
        _slider = track.GameObject.AddComponent<Slider>();
        _fill = _host.World.CreateObject("fill", track.Transform).AddComponent<RectTransform>();
        _fill.Stretch();
        _handle = _host.World.CreateObject("handle", track.Transform).AddComponent<RectTransform>();
        _handle.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50f));
        _slider.Fill = _fill;
        _slider.Handle = _handle;
        _slider.Changed += level => _heard.Add($"changed {level:0.00}");
        _slider.Released += level => _heard.Add($"released {level:0.00}");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APressAndADragSetTheLevelAlongTheTrackAndItsEndsHoldIt()
    {
        // The level is the distance from the track's left edge over its width: x = 200 gives (200
        // - 100) / 400 = 0.25. 700 lies past the right end and holds at 1, 0 holds at 0, and the
        // release at 400 sets 0.75 before it is reported as released.
        _host.Press(200f, 300f);
        _host.Step();
        _host.MoveTo(700f, 320f);
        _host.Step();
        _host.MoveTo(0f, 300f);
        _host.Step();
        _host.Release(400f, 300f);
        _host.Step();

        Assert.Equal(["changed 0.25", "changed 1.00", "changed 0.00", "changed 0.75", "released 0.75"], _heard);
        Assert.Equal(0.75f, _slider.Value);
        Assert.Equal(0.75f, _handle.AnchorMin.X);
        Assert.Equal(0.75f, _fill.AnchorMax.X);
    }

    [Fact]
    public void ALevelSetFromCodeMovesTheHandleButTellsNoOne()
    {
        // Out of range on purpose: the setter holds it at 1 and moves the handle without waiting
        // for a frame.
        _slider.Value = 1.7f;

        Assert.Equal(1f, _slider.Value);
        Assert.Equal(1f, _handle.AnchorMin.X);
        Assert.Empty(_heard);
    }

    [Fact]
    public void APressOutsideTheTrackLeavesTheLevelAlone()
    {
        _host.Tap(700f, 300f);
        _host.Step();

        Assert.Equal(0f, _slider.Value);
        Assert.Empty(_heard);
    }
}

/*
 * Checks that pointer events arriving between frames reach the game in order and where they
 * happened, even when several come before one frame. Tests queue events, then run frames that feed
 * the queue to the world's pointer and step the headless host. Some read the pointer's flags and
 * position after a frame; others place buttons on a canvas and look at the clicks those record.
 * Bursts test the limit on how far the pointer may lag: taps may be dropped, but the last state,
 * the press under way and the next tap must come out right.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.Input;

public sealed class PointerEventQueueTests : IDisposable
{
    private readonly HeadlessHost _host = new(screenWidth: 1920, screenHeight: 1080);
    private readonly PointerEventQueue _events = new();

    public void Dispose() => _host.Dispose();

    private Pointer Pointer => _host.World.Pointer;

    /// <summary>
    /// The queue is fed before the step so that the step already sees this frame's press or
    /// release. The flags are read after the step and describe the frame just run.
    /// </summary>
    private void Frame()
    {
        _events.FeedFrame(Pointer);
        _host.Step();
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesArePressedInTheFirstAndReleasedInTheNextEachWhereItHappened()
    {
        _events.MoveTo(new Vector2(5, 5));
        _events.Press(new Vector2(10, 20));
        _events.Release(new Vector2(12, 22));
        _events.MoveTo(new Vector2(300, 300));

        // The press hides the earlier move to (5, 5), and the release and later move wait. Feeding
        // press and release together would leave no frame in which the pointer is held.
        Frame();
        Assert.True(Pointer.IsPressedThisFrame && Pointer.IsHeld);
        Assert.False(Pointer.IsReleasedThisFrame);
        Assert.Equal(new Vector2(10, 20), Pointer.Position);

        Frame();
        Assert.True(Pointer.IsReleasedThisFrame);
        Assert.False(Pointer.IsHeld || Pointer.IsPressedThisFrame);
        Assert.Equal(new Vector2(12, 22), Pointer.Position);

        Frame();
        Assert.False(Pointer.IsPressedThisFrame || Pointer.IsReleasedThisFrame || Pointer.IsHeld);
        Assert.Equal(new Vector2(300, 300), Pointer.Position);
        Assert.Equal(0, _events.Pending);
    }

    [Fact]
    public void MovesWhileHeldAllArriveInTheirFrameWithTheLastOneShown()
    {
        _events.Press(new Vector2(10, 10));
        Frame();
        _events.MoveTo(new Vector2(20, 10));
        _events.MoveTo(new Vector2(30, 10));
        // Moves need no frame of their own, so both are used up at once and the last position
        // stands.
        Frame();
        Assert.True(Pointer.IsHeld && !Pointer.IsPressedThisFrame);
        Assert.Equal(new Vector2(30, 10), Pointer.Position);
    }

    [Fact]
    public void QuickTapsOnNeighbouringKeysEachClickTheirOwnKeyEvenWhenThePointerHasMovedOnBeforeTheFrame()
    {
        var canvas = _host.World.CreateObject("canvas").AddComponent<Canvas>();
        var clicks = new List<string>();
        foreach (var (name, x) in new[] { ("left", 150f), ("right", 450f) })
        {
            var key = _host.World.CreateObject(name, canvas.Transform);
            // The keys are 200 wide and placed 300 apart, so they do not overlap and a tap can hit
            // only one of them.
            key.AddComponent<Image>().RectTransform.Place(Vector2.Zero, new Vector2(x, 150), new Vector2(200, 200));
            key.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }

        // Two taps and a move to the second key, all before one frame.
        _events.Press(new Vector2(150, 150));
        _events.Release(new Vector2(150, 150));
        _events.MoveTo(new Vector2(450, 150));
        _events.Press(new Vector2(450, 150));
        _events.Release(new Vector2(450, 150));
        _events.MoveTo(new Vector2(900, 900));
        // Four presses and releases at one a frame, and the last move after them, fit in five
        // frames.
        for (var frame = 0; frame < 5; frame++) Frame();

        Assert.Equal(new[] { "left", "right" }, clicks);
    }

    /// <summary>
    /// Builds one button per name on a new canvas and returns the list its clicks go into. The list
    /// is live: it starts empty and grows in click order as frames run, so tests keep the reference
    /// and read it later.
    /// </summary>
    private List<string> Keys(params (string Name, float X)[] keys)
    {
        var canvas = _host.World.CreateObject("canvas").AddComponent<Canvas>();
        var clicks = new List<string>();
        foreach (var (name, x) in keys)
        {
            var key = _host.World.CreateObject(name, canvas.Transform);
            key.AddComponent<Image>().RectTransform.Place(Vector2.Zero, new Vector2(x, 150), new Vector2(200, 200));
            key.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }
        return clicks;
    }

    [Fact]
    public void ABurstFasterThanTheFramesLeavesThePointerAFewFramesBehindAtMostAndTheNextTapIsSeenAtOnce()
    {
        var clicks = Keys(("burst", 150f), ("next", 450f));
        // 400 clicks 2 ms apart: eight between each two frames.
        for (var click = 0; click < 400; click++)
        {
            _events.Press(new Vector2(150, 150));
            _events.Release(new Vector2(150, 150));
            // A frame runs after clicks 7, 15, 23 and so on: 50 frames, each with 16 new presses
            // and releases.
            if (click % 8 != 7) continue;
            Frame();
            // One edge a frame would leave hundreds waiting, so the queue has to drop some to stay
            // under this limit.
            Assert.InRange(_events.Pending, 0, PointerEventQueue.MostEdgesBehind);
        }
        _events.MoveTo(new Vector2(450, 150));
        _events.Press(new Vector2(450, 150));
        _events.Release(new Vector2(450, 150));

        var frames = 0;
        // The cap of ten frames makes a tap that never arrives fail the check below instead of
        // looping for ever.
        while (!clicks.Contains("next") && frames < 10)
        {
            Frame();
            frames++;
        }
        Assert.InRange(frames, 1, 3);
        Assert.False(Pointer.IsHeld);
        // Dropping is allowed but not without bound: of 400 taps at least 50 must count, one for
        // each frame of the burst.
        Assert.True(clicks.Count(name => name == "burst") >= 50, $"{clicks.Count} taps of the burst counted");
    }

    [Fact]
    public void ABurstArrivingWhileAPressIsUnderWayStillEndsThatPressWhereItWasLifted()
    {
        var clicks = Keys(("held", 150f), ("burst", 450f));
        _events.Press(new Vector2(150, 150));
        Frame();
        // This release belongs to the press already shown to the game, so it may not be dropped
        // with the burst. Lost or moved to the second key, it would keep "held" from being the
        // first click.
        _events.Release(new Vector2(150, 150));
        for (var click = 0; click < 20; click++)
        {
            _events.Press(new Vector2(450, 150));
            _events.Release(new Vector2(450, 150));
        }
        for (var frame = 0; frame < 5; frame++) Frame();

        Assert.Equal("held", clicks[0]);
        Assert.Contains("burst", clicks);
        Assert.False(Pointer.IsHeld);
    }

    [Fact]
    public void ABurstThatEndsInAHoldKeepsThePointerDown()
    {
        for (var click = 0; click < 40; click++)
        {
            _events.Press(new Vector2(150, 150));
            _events.Release(new Vector2(150, 150));
        }
        // A press with no release after 40 whole taps: whatever is dropped, the pointer must end
        // held, at the place of the move that follows.
        _events.Press(new Vector2(600, 300));
        _events.MoveTo(new Vector2(650, 300));
        for (var frame = 0; frame < 4; frame++) Frame();

        Assert.True(Pointer.IsHeld);
        Assert.Equal(new Vector2(650, 300), Pointer.Position);
        Assert.Equal(0, _events.Pending);
    }

    [Fact]
    public void APressTakenAwayByALostFocusIsNoTapButTheNextPressIs()
    {
        var clicks = Keys(("key", 150f));
        _events.Press(new Vector2(150, 150));
        Frame();
        // A cancel ends the press like a release but is flagged as well, and the button must not
        // count it as a click even though it happens over the key.
        _events.Cancel(new Vector2(150, 150));
        Frame();
        Assert.True(Pointer.IsReleasedThisFrame && Pointer.IsCancelledThisFrame);
        Assert.Empty(clicks);

        _events.Press(new Vector2(150, 150));
        _events.Release(new Vector2(150, 150));
        // One frame for the press and one for the release; the click comes with the second, and
        // the cancel flag must be gone by then.
        Frame();
        Frame();
        Assert.False(Pointer.IsCancelledThisFrame);
        Assert.Equal(new[] { "key" }, clicks);
    }
}

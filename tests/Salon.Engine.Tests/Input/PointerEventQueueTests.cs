/*
 * Queues pointer moves, presses and releases that happen between frames, and checks how they are
 * spread over the frames that follow. Each test fills the queue, then calls Frame, which feeds the
 * world's pointer and steps the host. A press and its release land in separate frames, each at its
 * own position, so quick taps still click the right button.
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
    /// Feeding comes before the step, so the world handles this frame with the events just taken
    /// from the queue.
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
        // This move comes after the release and must wait for the third frame; shown earlier, it
        // would hide where the release happened.
        _events.MoveTo(new Vector2(300, 300));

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
        // Moves need no frame of their own: both go into one frame and the later position, x = 30,
        // is what shows.
        _events.MoveTo(new Vector2(20, 10));
        _events.MoveTo(new Vector2(30, 10));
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
            // The keys are 200 wide and placed 300 apart, so they don't overlap and a tap can hit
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
        // Ends far from both keys, so a click judged by the latest position would hit neither.
        _events.MoveTo(new Vector2(900, 900));
        // Press and release of two taps take four frames, and the closing move takes the fifth.
        for (var frame = 0; frame < 5; frame++) Frame();

        Assert.Equal(new[] { "left", "right" }, clicks);
    }
}

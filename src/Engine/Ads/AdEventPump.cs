using Salon.Engine.Scene;

namespace Salon.Engine.Ads;

/// <summary>
/// Brings the ad kit's answers and events onto the main thread. The ad service answers a load
/// after a delay; every event then reaches its handlers in the next frame's input phase, as a
/// real SDK's callbacks, raised on its own thread, are queued for the game's.
/// </summary>
internal sealed class AdEventPump : FrameSystem
{
    private readonly List<(double Due, Action Answer)> _answers = new();
    private List<Action> _queued = new();
    private List<Action> _delivering = new();

    public override FramePhase Phase => FramePhase.Input;

    // The ad that pauses the game still reports its opening and closing.
    public override bool StepsWhilePaused => true;

    public void AnswerAfter(float delay, Action answer) => _answers.Add((World.Time.Now + delay, answer));

    public void Queue(Action raise) => _queued.Add(raise);

    public override void Step()
    {
        // Events queued while these run (a handler that shows an ad) wait for the next frame.
        (_delivering, _queued) = (_queued, _delivering);
        foreach (var raise in _delivering) World.Guard(raise, "an ad event handler");
        _delivering.Clear();

        var now = World.Time.Now;
        var due = _answers.FindAll(a => a.Due <= now);
        _answers.RemoveAll(a => a.Due <= now);
        foreach (var (_, answer) in due) answer();
    }
}

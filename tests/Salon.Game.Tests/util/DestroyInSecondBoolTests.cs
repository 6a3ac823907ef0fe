/*
 * Checks when `DestroyInSecondBool` removes its object, using a clock the tests set by hand. The
 * constructor builds an object with one child and steps the world once at 1 s, so every later time
 * is counted from there.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Game.Util;

namespace Salon.Game.Tests.Util;

public sealed class DestroyInSecondBoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DestroyInSecondBool _timer;

    public DestroyInSecondBoolTests()
    {
        var effect = _host.World.CreateObject("effect");
        _host.World.CreateObject("sparks", effect.Transform);
        _timer = effect.AddComponent<DestroyInSecondBool>();
        StepAt(1f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes an absolute time, not a span; the clock is set first so that the step sees it.
    /// </summary>
    private void StepAt(float seconds)
    {
        _host.Clock.Set(seconds);
        _host.World.Step();
    }

    [Fact]
    public void WithNoDelayTheObjectGoesAtItsFirstFrameStepAfterTheCall()
    {
        _timer.timeToDestroy = 0f;
        _timer.StartDestroy();
        Assert.True(_timer.GameObject.IsLive());
        StepAt(1.01f);
        Assert.False(_timer.GameObject.IsLive());
    }

    [Fact]
    public void CallingAgainStartsTheCountOverAndTheObjectGoesWithItsChildren()
    {
        var child = _timer.Transform.GetChild(0).GameObject;
        _timer.StartDestroy();
        // The delay stays at its default. A count still running from 1 s would have removed the
        // object by 1.5 s; counted from 1.3 s it lives at 0.45 s and is gone at 0.5 s.
        StepAt(1.3f);
        _timer.StartDestroy();
        StepAt(1.5f);
        StepAt(1.75f);
        Assert.True(_timer.GameObject.IsLive());

        StepAt(1.8f);
        Assert.False(_timer.GameObject.IsLive());
        Assert.False(child.IsLive());
    }

    [Fact]
    public void WithoutTheCallTheObjectLivesOn()
    {
        StepAt(100f);
        Assert.True(_timer.GameObject.IsLive());
    }
}

/*
 * Drives a headless host's pointer with taps, presses, moves and releases, and checks the flags
 * and position that game code reads. Pressed and released are marks of a single frame, while held
 * lasts from press to release, so each test steps the host between inputs. The last test checks
 * the camera that turns pointer positions into world positions and back.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Rendering;

namespace Salon.Engine.Tests.Input;

public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AQuickTapIsSeenAsPressedAndReleasedInOneFrameButNotHeld()
    {
        // Both edges are readable as soon as Tap returns, without a step here; the next Step
        // clears them.
        _host.Tap(10, 20);
        var pointer = _host.World.Pointer;
        Assert.True(pointer.IsPressedThisFrame);
        Assert.True(pointer.IsReleasedThisFrame);
        Assert.False(pointer.IsHeld);
        Assert.Equal(new Vector2(10, 20), pointer.Position);

        _host.Step();
        Assert.False(pointer.IsPressedThisFrame || pointer.IsReleasedThisFrame);
    }

    [Fact]
    public void AHeldPressIsPressedOnceThenHeldUntilReleased()
    {
        var pointer = _host.World.Pointer;
        _host.Press(5, 5);
        _host.Step();
        Assert.True(pointer.IsPressedThisFrame && pointer.IsHeld);
        _host.MoveTo(50, 60);
        _host.Step();
        Assert.True(pointer.IsHeld && !pointer.IsPressedThisFrame);
        Assert.Equal(new Vector2(50, 60), pointer.Position);
        _host.Release();
        _host.Step();
        Assert.True(pointer.IsReleasedThisFrame && !pointer.IsHeld);
    }

    /// <summary>
    /// The first finger stays down at 5. With multi-touch on, the second moves the pointer to 90;
    /// with it off, the position stays at 5.
    /// </summary>
    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 5f)]
    public void ASecondFingerTakesThePointerOnlyWithMultiTouchOn(bool multiTouch, float x)
    {
        var pointer = _host.World.Pointer;
        pointer.MultiTouchEnabled = multiTouch;
        _host.Press(5, 5);
        _host.Step();
        _host.Press(90, 90);
        _host.Step();
        // In both cases the second finger continues the hold and doesn't count as a new press.
        Assert.True(pointer.IsHeld && !pointer.IsPressedThisFrame);
        Assert.Equal(new Vector2(x, x), pointer.Position);
    }

    [Fact]
    public void TheCameraConvertsScreenPixelsToWorldUnitsBothWays()
    {
        var camera = _host.World.CreateObject("camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0, 0, -10);
        Assert.Same(camera, _host.World.MainCamera);

        var world = camera.ScreenToWorldPoint(new Vector3(1280, 720, 0));
        // The top right corner is 5 units up and 1280 / 720 * 5, about 8.89, to the right. Screen
        // z is the distance ahead of the camera, so 0 keeps the camera's own z of -10.
        Assert.Equal(new Vector3(1280f / 720f * 5f, 5f, -10f), world);
        // Ten units ahead of a camera at z = -10 is z = 0, so the screen's centre maps to the
        // origin.
        var centre = camera.ScreenToWorldPoint(new Vector3(640, 360, 10));
        Assert.Equal(Vector3.Zero, centre);
        Assert.Equal(new Vector3(1280, 720, 0), camera.WorldToScreenPoint(world with { Z = -10 }));
    }
}

using System.Numerics;
using Salon.Engine.Logging;
using Salon.Engine.Scene;
using Salon.Engine.Timing;

namespace Salon.Engine.Hosting;

/// <summary>
/// The engine without a window: a manual clock, a captured log and a scripted pointer, so
/// tests build real scenes and step them frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly CapturingSink _log = new();

    public HeadlessHost(int screenWidth = 1280, int screenHeight = 720)
    {
        World = new World(Clock, new Log(_log));
        World.Screen.Width = screenWidth;
        World.Screen.Height = screenHeight;
    }

    public ManualClock Clock { get; } = new();

    public World World { get; }

    public IReadOnlyList<string> LogLines => _log.Lines;

    public void ClearLog() => _log.Clear();

    public void Load(string sceneName) => World.Scenes.LoadScene(sceneName);

    /// <summary>Advances the clock by <paramref name="frameTime"/> and runs one frame.</summary>
    public void Step(float frameTime = DefaultFrameTime)
    {
        Clock.Advance(frameTime);
        World.Step();
    }

    public void Steps(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Steps until the clock has moved on by at least <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float frameTime = DefaultFrameTime)
    {
        var end = Clock.Now + seconds;
        while (Clock.Now < end) Step(frameTime);
    }

    public void Press(float x, float y) => World.Pointer.Press(new Vector2(x, y));

    public void MoveTo(float x, float y) => World.Pointer.MoveTo(new Vector2(x, y));

    public void Release() => World.Pointer.Release();

    public void Release(float x, float y) => World.Pointer.Release(new Vector2(x, y));

    /// <summary>A press and release between two frames, then one frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
        Step();
    }
}

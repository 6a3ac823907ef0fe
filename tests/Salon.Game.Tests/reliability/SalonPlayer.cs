using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Game.Flow;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Reliability;

/// <summary>A player's hands on the headless salon: picking tools from the menu and strokes across the screen.</summary>
internal sealed class SalonPlayer
{
    private readonly HeadlessHost _host;

    public SalonPlayer(HeadlessHost host, float frameTime)
    {
        _host = host;
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    public void Wait(float seconds) => _host.Run(seconds, FrameTime);

    /// <summary>Picks the tool as its toolbar button does and waits out the selection.</summary>
    public void SelectTool(ControlerMode tool)
    {
        MenuManager.Instance!.SelectItem(tool);
        Wait(0.3f);
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over some frames and lets go.</summary>
    public void Stroke(Vector2 from, Vector2 to, int frames)
    {
        _host.Press(from.X, from.Y);
        _host.Step(FrameTime);
        for (var i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            _host.MoveTo(at.X, at.Y);
            _host.Step(FrameTime);
        }
        _host.Release(to.X, to.Y);
        _host.Step(FrameTime);
    }
}

using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Game.Flow;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Reliability;

/// <summary>A player's hands on the headless salon: picking tools from the menu and strokes across the screen.</summary>
internal sealed class SalonPlayer(HeadlessHost host, float frameTime)
{
    private readonly Finger _finger = new(host, frameTime);

    public float FrameTime => _finger.FrameTime;

    public void Wait(float seconds) => _finger.Wait(seconds);

    /// <summary>Picks the tool as its toolbar button does and waits out the selection.</summary>
    public void SelectTool(ControlerMode tool)
    {
        MenuManager.Instance!.SelectItem(tool);
        Wait(0.3f);
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over some frames and lets go.</summary>
    public void Stroke(Vector2 from, Vector2 to, int frames) => _finger.Stroke(from, to, frames);
}

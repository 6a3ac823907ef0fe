/*
 * Starts the game on a headless host with the salon as its first scene and gives tests short ways
 * to the manager, strands, clock and screen positions. The constructor does all the set-up in a
 * fixed order, and Dispose ends the host.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Rendering;
using Salon.Game.App;
using Salon.Game.Hair;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Salon;

/// <summary>The real salon scene on a headless host, started and ready for strokes.</summary>
internal sealed class SalonRig : IDisposable
{
    public SalonRig(Action<HeadlessHost>? beforeLoad = null, bool start = true, string? dataFolder = null,
        int screenWidth = 1280, int screenHeight = 720)
    {
        Host = new HeadlessHost(typeof(GameScene).Assembly, screenWidth, screenHeight, dataFolder: dataFolder);
        var game = TestGame.On(Host, new GameSettings { FirstScene = GameScene.Name });
        // Runs before the game starts, so stored records or an App object put here are already
        // present when the scene loads.
        beforeLoad?.Invoke(Host);
        game.Start();
        // With start false no step is taken, which lets a test change the manager before its first
        // frame.
        if (start) Host.Steps(2);
    }

    public HeadlessHost Host { get; }

    public Zarni_GameManager Manager => Zarni_GameManager.Instance!;

    public HairController[] Strands => Manager.hairControllers;

    public double Now => Host.World.Time.Now;

    /// <summary>The screen point over a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Host.World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => Host.Dispose();
}

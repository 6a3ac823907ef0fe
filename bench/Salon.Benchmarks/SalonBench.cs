using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Game.App;
using Salon.Game.Hair;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Benchmarks;

/// <summary>
/// The real salon scene on a headless host, started, with its chosen character's hair filled up
/// to <c>strands</c> by copies of its own strands, as the "Salon15000" scene thickens it.
/// </summary>
internal sealed class SalonBench : IDisposable
{
    public SalonBench(int strands)
    {
        Host = new HeadlessHost(typeof(GameScene).Assembly);
        new SalonGame(Host.Game, new GameSettings { FirstScene = GameScene.Name }).Start();
        Host.Run(0.5f);
        HairCrowd.Fill(Manager, strands);
        Host.Steps(2);
    }

    public HeadlessHost Host { get; }

    public Zarni_GameManager Manager => Zarni_GameManager.Instance!;

    /// <summary>The screen point over the middle of the painted scalp.</summary>
    public Vector2 OverTheHair
    {
        get
        {
            var screen = Host.World.MainCamera!.WorldToScreenPoint(Manager.headCol.Transform.Position);
            return new Vector2(screen.X, screen.Y);
        }
    }

    // Drawings still going to the art cache would race the data folder's removal.
    public void Dispose()
    {
        SvgRasterizer.FinishBackground(TimeSpan.FromSeconds(30));
        Host.Dispose();
    }
}

using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Hair;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Salon;

public sealed class CrowdedSalonTests : IDisposable
{
    private readonly HeadlessHost _host = new(typeof(GameScene).Assembly);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheCrowdedSalonOpensWithFifteenThousandSpreadStrandsEachReachedAlone()
    {
        TestGame.On(_host, new GameSettings { FirstScene = CrowdedSalonScene.Name }).Start();
        _host.Steps(3);
        var manager = Zarni_GameManager.Instance!;
        var strands = manager.hairControllers;

        Assert.Equal(CrowdedSalonScene.Strands, strands.Length);
        Assert.Equal(strands.Length, strands.Select(s => s.Transform).Distinct().Count());
        Assert.All(strands, s => Assert.Same(manager.hairsTransform, s.Transform.Parent));
        // Spread out, no copy rooted on top of another strand.
        Assert.Equal(strands.Length, strands.Select(s => s.Transform.LocalPosition).Distinct().Count());

        EventManager.Instance!.SetWet.Raise(strands[^1].Transform, true);
        Assert.Equal([strands[^1]], strands.Where(s => s.isWet));
    }
}

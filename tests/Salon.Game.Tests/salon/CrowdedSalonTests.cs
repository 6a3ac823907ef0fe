using Salon.Game.Hair;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Tests.Salon;

public sealed class CrowdedSalonTests : IDisposable
{
    private const int Strands = 1_200;
    private readonly SalonRig _salon = new();

    public void Dispose() => _salon.Dispose();

    [Fact]
    public void TheCrowdThickensTheHeadWithSpreadStrandsEachReachedAlone()
    {
        var own = _salon.Strands.Length;
        _salon.Host.World.CreateObject("Hair crowd").AddComponent<HairCrowd>().strands = Strands;
        _salon.Host.Steps(2);
        var strands = _salon.Manager.hairControllers;

        Assert.Equal(Strands, strands.Length);
        Assert.All(strands, s => Assert.Same(_salon.Manager.hairsTransform, s.Transform.Parent));
        // Copies take their original's hair and root beside it, none on top of another strand.
        Assert.Equal(strands[0].currentDist, strands[own].currentDist);
        Assert.Equal(strands.Length, strands.Select(s => s.Transform.LocalPosition).Distinct().Count());

        EventManager.Instance!.SetWet.Raise(strands[^1].Transform, true);
        Assert.Equal([strands[^1]], strands.Where(s => s.isWet));
    }
}

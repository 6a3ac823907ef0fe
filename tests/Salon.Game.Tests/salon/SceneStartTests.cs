using Salon.Game.Salon;
namespace Salon.Game.Tests.Salon;

public sealed class SceneStartTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheSalonStartsWithItsOwnSlot()
    {
        Assert.True(Zarni_GameManager.Instance is not null, string.Join("\n", _rig.Host.LogLines));
        Assert.Equal(0, _rig.Manager.saveSlot);
        Assert.DoesNotContain(_rig.Host.LogLines, l => l.Contains("Exception"));
    }
}

using System.Numerics;
using Salon.Game.Styling;
using Salon.Game.Tests.Reliability;

namespace Salon.Game.Tests.Salon;

/// <summary>
/// Every tool's second stroke, after the first one's effect has retired. Found by the long play:
/// the spray's and the dryer's effects keep their field once their timer has destroyed them.
/// </summary>
public sealed class RetiredEffectCleanUpTests
{
    public static TheoryData<ControlerMode> Tools => new(Enum.GetValues<ControlerMode>().Where(t => t != ControlerMode.None));

    [Theory]
    [MemberData(nameof(Tools))]
    public void AStrokeAfterTheLastOnesEffectRetiredEndsCleanlyAndTheNextToolIsTaken(ControlerMode tool)
    {
        using var rig = new SalonRig();
        var player = new SalonPlayer(rig.Host, 1f / 30f);
        var head = rig.ScreenOf(rig.Manager.headCol.Transform.Position);
        player.SelectTool(tool);
        for (var stroke = 0; stroke < 2; stroke++)
        {
            player.Stroke(head + new Vector2(-100f, 40f), head + new Vector2(100f, 40f), 10);
            player.Wait(1f);
        }
        player.SelectTool(ControlerMode.Cut);

        Assert.Empty(LoggedFaults.In(rig.Host.LogLines));
        Assert.Equal((ControlerMode.None, ControlerMode.Cut), (rig.Manager.mode, rig.Manager.prevMode));
        Assert.All(rig.Strands, strand => Assert.False(strand.pulling));
    }
}

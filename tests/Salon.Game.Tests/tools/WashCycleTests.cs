/*
 * Walks the salon through soap, water and dryer and checks the flag each step sets on the manager.
 * The order carries the test: a dryer stroke made after the soap but before the water must leave
 * `dry` false, and the same stroke after the water sets it and activates `brillos`.
 */
using System.Numerics;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

public sealed class WashCycleTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void LatherRinseAndDryInThatOrderSwitchOnTheSparklesInTheDryingRelease()
    {
        var salon = _rig.Manager;
        var hand = new ToolHand(_rig);

        hand.Select(ControlerMode.Soap);
        hand.Stroke(_rig.Strands[26].segmentPoses[8], _rig.Strands[39].segmentPoses[8]);
        Assert.True(salon.countForSoap > 0);
        // Stands in for long lathering: the count is put at its total, and the next stroke is what
        // turns `soap` true.
        salon.countForSoap = salon.countForTotalSoap;
        hand.Stroke(_rig.Strands[39].segmentPoses[8], _rig.Strands[26].segmentPoses[8]);
        Assert.True(salon.soap);

        // Drying before the rinse does not count.
        hand.Select(ControlerMode.WindBlow);
        hand.Press(new Vector3(6f, 3f, 0f));
        hand.Release();
        Assert.False(salon.dry);

        hand.Select(ControlerMode.Water);
        hand.Stroke(new Vector3(-4.5f, 2f, 0f), new Vector3(4.5f, 2f, 0f), 0.4f);
        Assert.True(salon.water);
        Assert.False(salon.brillos.ActiveSelf);

        hand.Select(ControlerMode.WindBlow);
        hand.Press(new Vector3(6f, 3f, 0f));
        // Drying time alone must not show the sparkles; the release that follows does.
        hand.Hold(0.4f);
        Assert.False(salon.brillos.ActiveSelf);
        hand.Release();
        Assert.True(salon.dry);
        Assert.True(salon.brillos.ActiveSelf);
    }
}

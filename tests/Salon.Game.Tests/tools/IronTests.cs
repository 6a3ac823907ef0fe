/*
 * Checks the straightener and the curler, which move a strand down or up the manager's
 * hairTypeList one level at a time. SetLevel puts the strand on a known level through the
 * SetHairType event and waits until it can change again; the tests then press and hold through
 * ToolHand and read the index.
 */
using Salon.Engine.Rendering;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

public sealed class IronTests : IDisposable
{
    private readonly SalonRig _rig = new();
    private readonly ToolHand _hand;

    public IronTests() => _hand = new ToolHand(_rig);

    public void Dispose() => _rig.Dispose();

    private HairController Strand => _rig.Strands[26];

    private int Last => _rig.Manager.hairTypeList.Count - 1;

    /// <summary>
    /// A level of -1 stands for the last one, since the list's size is known only at run time.
    /// </summary>
    [Theory]
    [InlineData(ControlerMode.HairStraightener, 2, 1)]
    [InlineData(ControlerMode.HairStraightener, 0, 0)]
    [InlineData(ControlerMode.HairCurler, 1, 2)]
    [InlineData(ControlerMode.HairCurler, -1, -1)]
    public void AnIronStepsAStrandOneLevelAndNeverPastTheEndOfTheScale(ControlerMode iron, int from, int to)
    {
        SetLevel(from < 0 ? Last : from);
        _hand.Select(iron);
        _hand.Press(Strand.segmentPoses[4]);
        Assert.Equal(to < 0 ? Last : to, Strand.hairTypeIndex);
        Assert.Same(_rig.Manager.hairTypeList[Strand.hairTypeIndex].Texture, Strand.lineRend.Material.MainTexture);
        Assert.Equal(Strand.hairTypeIndex, StrandLook.Of(Strand.lineRend.Material).Curl);

        // Long enough for several more steps, so an index that ran off either end would show here.
        _hand.Hold(1f);
        Assert.InRange(Strand.hairTypeIndex, 0, Last);
        Assert.DoesNotContain(_rig.Host.LogLines, line => line.Contains("Exception"));
    }

    [Fact]
    public void AHeldCurlerStepsAtMostOncePerQuarterSecondAndANewStrokeStepsAtOnce()
    {
        SetLevel(0);
        _hand.Select(ControlerMode.HairCurler);
        var p = Strand.segmentPoses[4];

        _hand.Press(p);
        Assert.Equal(1, Strand.hairTypeIndex);
        // 0.2 seconds is still inside the quarter second; the next 0.1 passes it and allows the
        // second step.
        _hand.Hold(0.2f);
        Assert.Equal(1, Strand.hairTypeIndex);
        _hand.Hold(0.1f);
        Assert.Equal(2, Strand.hairTypeIndex);

        _hand.Release();
        _hand.Press(p);
        Assert.Equal(3, Strand.hairTypeIndex);
    }

    private void SetLevel(int level)
    {
        EventManager.Instance!.SetHairType.Raise(Strand.Transform, level);
        // The event marks the strand as recently changed, and a press during that time would not
        // step it, so the mark has to clear first.
        _rig.Host.Run(0.3f);
        Assert.False(Strand.hairTypeRecentlyChanged);
    }
}

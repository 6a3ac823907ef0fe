/*
 * Tests the shower: which strands it wets, how they hang, how it rinses soap clouds and when a
 * wash counts as finished. The simulated hand selects the water tool and presses above the hair,
 * so what gets wet depends on the horizontal place of the finger. Some tests lather first, either
 * with the soap tool or by setting the manager's flag, since rinsing depends on soap that is
 * already there.
 */
using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Tools;

public sealed class ShowerTests : IDisposable
{
    /// <summary>
    /// Height of the finger in these tests; only its horizontal position is varied to choose the
    /// strands.
    /// </summary>
    private const float AboveHair = 2f;

    private readonly SalonRig _rig = new();
    private readonly ToolHand _hand;

    public ShowerTests() => _hand = new ToolHand(_rig);

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager Salon => _rig.Manager;

    [Fact]
    public void StrandsUnderTheColumnGetWetAndHangStraightDownWhileTheShowerFollowsTheFinger()
    {
        _hand.Select(ControlerMode.Water);
        var x = _rig.Strands[26].segmentPoses[0].X;
        // The expected set is worked out from the roots: a strand belongs to the column if its
        // root is within waterActionRange of x.
        var under = _rig.Strands.Where(s => MathF.Abs(s.segmentPoses[0].X - x) <= Salon.waterActionRange).ToList();
        Assert.NotEmpty(under);

        _hand.Press(new Vector3(x, AboveHair, 0f));
        Assert.Equal(x, Salon.waterPosition.Position.X, 4);
        Assert.True(Salon.waterAnimator.GetBool("isShowerOn"));
        Assert.True(Salon.playerAnimator.GetBool("wash"));
        Assert.Equal(Salon.duchaSoundLoopClip, Salon.currentLoopingAs!.Clip);
        Assert.True(Salon.currentLoopingAs.Loop);
        // Compares in both directions, so a dry strand inside the column fails just as a wet one
        // outside does.
        Assert.All(_rig.Strands, s => Assert.Equal(under.Contains(s), s.isWet));
        Assert.All(under, s => Assert.Equal(Salon.selectedWetColorList[s.colorIndex], s.lineRend.Material.GetColor("_Color")));

        _hand.Hold(1f);
        foreach (var strand in under)
        {
            var root = strand.segmentPoses[0];
            var tip = strand.segmentPoses[^1];
            Assert.InRange(tip.X, root.X - 0.05f, root.X + 0.05f);
            // The tip must hang at least nine tenths of the strand's length below its root, which
            // with the narrow range in X means nearly straight.
            Assert.True(tip.Y < root.Y - 0.9f * strand.currentDist, $"tip {tip} below root {root}");
        }

        // Kept before the release, because the check that the loop was destroyed needs the old
        // source.
        var sound = Salon.currentLoopingAs;
        _hand.Release();
        Assert.False(Salon.waterAnimator.GetBool("isShowerOn"));
        Assert.False(Salon.playerAnimator.GetBool("wash"));
        Assert.Null(Salon.currentWaterPf);
        Assert.True(sound.IsDestroyed);
    }

    [Fact]
    public void TheShowerRinsesOnlyTheCloudsInItsColumnWhichFallAndFadeQuickly()
    {
        // Two separate strokes on distant strands give one cloud each, far enough apart for the
        // column to reach only one.
        _hand.Select(ControlerMode.Soap);
        _hand.Press(_rig.Strands[26].segmentPoses[6]);
        _hand.Release();
        _hand.Press(_rig.Strands[39].segmentPoses[6]);
        _hand.Release();
        var clouds = Salon.soapSpawnPoint.GameObject.GetComponentsInChildren<SoapCloud>();
        Assert.Equal(2, clouds.Count);
        var (rinsed, kept) = (clouds[0], clouds[1]);

        _hand.Select(ControlerMode.Water);
        var startY = rinsed.Transform.Position.Y;
        // Aimed at the first cloud's own position, so the test does not depend on which strand
        // that cloud came from.
        _hand.Press(new Vector3(rinsed.Transform.Position.X, AboveHair, 0f));
        Assert.True(rinsed.forceFall && rinsed.forceFade);
        Assert.False(kept.forceFall || kept.forceFade);

        _hand.Hold(0.3f);
        Assert.True(rinsed.Transform.Position.Y < startY - 0.5f);
        Assert.True(rinsed.sr.Color.A < 1f);
        // Together with the earlier hold this makes 2 seconds, by which time the rinsed cloud must
        // be gone.
        _hand.Hold(1.7f);
        Assert.True(rinsed.IsDestroyed);
        Assert.False(kept.IsDestroyed);
    }

    /// <summary>
    /// The full stroke runs from -4.5 to 4.5 and wets each strand; the short one ends at -1 and
    /// leaves some dry. Only lather and a fully wet head together set the water flag.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void AReleaseRinsesOnlyAfterSoapAndWithEveryStrandWet(bool lathered, bool wholeHead, bool rinsed)
    {
        Salon.soap = lathered;
        _hand.Select(ControlerMode.Water);
        _hand.Stroke(new Vector3(-4.5f, AboveHair, 0f), new Vector3(wholeHead ? 4.5f : -1f, AboveHair, 0f), 0.4f);
        Assert.Equal(wholeHead, _rig.Strands.All(s => s.isWet));
        Assert.Equal(rinsed, Salon.water);
    }

    [Fact]
    public void TheShowerHeadComesDownWhileItRunsAndGoesBackUpAfter()
    {
        var head = Salon.waterSpawnPoint.Parent!;
        var picture = head.GameObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.False(picture.IsVisible);

        _hand.Select(ControlerMode.Water);
        _hand.Press(new Vector3(1f, AboveHair, 0f));
        _hand.Hold(0.5f);
        Assert.True(picture.IsVisible);

        _hand.Release();
        _hand.Hold(0.5f);
        Assert.False(picture.IsVisible);
    }
}

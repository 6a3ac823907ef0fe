/*
 * Drives the tools through the real salon with a finger and checks the pictures of the effect each
 * tool shows. Every test selects a tool through `ToolHand`, presses at a world point and reads the
 * effect from the manager only after that press. `Picture` finds a named child's renderer, and its
 * `enabled`, `Color` or `FlipX` is what gets asserted. Rig and hand are built anew for each test,
 * so no stroke carries over.
 */
using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

/// <summary>What the tool effects that follow the finger show while a stroke runs and once it ends.</summary>
public sealed class ToolEffectLookTests : IDisposable
{
    private readonly SalonRig _rig = new();
    private readonly ToolHand _hand;

    public ToolEffectLookTests() => _hand = new ToolHand(_rig);

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager Salon => _rig.Manager;

    /// <summary>
    /// Read afresh at every use, so a press lands where that segment is at the moment and not where
    /// it was at set-up.
    /// </summary>
    private Vector3 OnHair => _rig.Strands[26].segmentPoses[4];

    [Theory]
    [InlineData(ControlerMode.HairStraightener, true)]
    [InlineData(ControlerMode.HairCurler, false)]
    public void AnIronShowsOnlyItsOwnPictureFromTheFirstFrameAndNoneOnceLifted(ControlerMode iron, bool straightening)
    {
        _hand.Select(iron);
        _hand.Press(OnHair);
        var effect = Salon.currentStraightCurlParticle!;
        Assert.Equal(straightening, Picture(effect, "Straightener").enabled);
        Assert.Equal(!straightening, Picture(effect, "Curler").enabled);

        _hand.Release();
        Assert.False(Picture(effect, "Straightener").enabled);
        Assert.False(Picture(effect, "Curler").enabled);
    }

    [Fact]
    public void TheSprayCanWearsTheChosenColourAndTakesANewOneMidStroke()
    {
        _hand.Select(ControlerMode.Color);
        Salon.selectedColorIndex = 8;
        _hand.Press(OnHair);
        var can = Salon.currentColorParticle!.Find("Can")!;
        Assert.Equal(Salon.selectedColorList[8], Picture(can, "Cap").Color);
        Assert.True(Picture(can, "Body").enabled);

        // The finger is still down here; the held frames are what let the running effect pick up
        // the new index without another press.
        Salon.selectedColorIndex = 2;
        _hand.Hold(0.1f);
        Assert.Equal(Salon.selectedColorList[2], Picture(can, "Cap").Color);
        Assert.Equal(Salon.selectedColorList[2], Picture(can, "Button").Color);

        _hand.Release();
        Assert.All(new[] { "Body", "Cap", "Button" }, part => Assert.False(Picture(can, part).enabled));
        Assert.DoesNotContain(_rig.Host.LogLines, line => line.Contains("Exception"));
    }

    [Theory]
    [InlineData(5.5f, false)]
    [InlineData(-5.5f, true)]
    public void TheDryerTurnsToBlowAtTheHeadAndStaysUpright(float x, bool mirrored)
    {
        _hand.Select(ControlerMode.WindBlow);
        _hand.Press(new Vector3(x, 2.5f, 0f));
        _hand.Hold(0.1f);
        var dryer = Salon.currentWindEffect!.Transform;
        var picture = Picture(dryer, "Tool");
        Assert.Equal(mirrored, picture.FlipX);

        var towards = Salon.headCol.Transform.Position - dryer.Position;
        // Atan2 measures from the x axis, while the particles' zero rotation points along y, hence
        // the 90 taken off below. A head straight to the left gives 180 and an expected rotation
        // of 90, compared in whole degrees.
        var angle = MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI);
        // Aimed at where the head stood as the frame's steps ran; it bobs a little after them.
        Assert.Equal(angle - 90f, dryer.Find("Particles")!.Rotation, 0);
        // Upright: the drawing leans by less than a right angle whichever way it blows.
        Assert.InRange(MathF.Abs(NormalisedDegrees(picture.Transform.Rotation)), 0f, 90f);
    }

    private static SpriteRenderer Picture(Transform parent, string name) =>
        parent.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Brings an angle into -180 up to but not including 180. Adding 540 keeps the second
    /// remainder's input positive for negative angles too: 270 gives 810, then 90, then -90.
    /// </summary>
    private static float NormalisedDegrees(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}

/*
 * Checks the dryer on a full salon rig: it dries and blows all strands wherever it is held, fades
 * their wet look over time and draws the character's eyes. The constructor selects the tool, and
 * each test presses, holds or moves through the shared ToolHand, where a press or move runs one
 * frame and Hold runs the given seconds. Hair is wetted through the SetWet event first, so that
 * drying has something to change.
 */
using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

public sealed class DryerTests : IDisposable
{
    private static readonly Vector3 FarCorner = new(5.5f, 2.5f, 0f);

    private readonly SalonRig _rig = new();
    private readonly ToolHand _hand;

    public DryerTests()
    {
        _hand = new ToolHand(_rig);
        _hand.Select(ControlerMode.WindBlow);
    }

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager Salon => _rig.Manager;

    [Fact]
    public void TheDryerBlowsAndDriesEveryStrandAtOnceWhereverItIs()
    {
        foreach (var strand in _rig.Strands) EventManager.Instance!.SetWet.Raise(strand.Transform, true);
        var scalp = Salon.headCol.GetComponent<SpriteRenderer>()!;
        // The scalp is tinted directly, since the event above is raised for strands only.
        scalp.Color = Salon.selectedWetColorList[Salon.headColorIndex];

        _hand.Press(FarCorner);
        Assert.All(_rig.Strands, s =>
        {
            Assert.False(s.isWet);
            Assert.True(s.pulling);
            Assert.Equal(Salon.selectedColorList[s.colorIndex], s.lineRend.Material.GetColor("_Color"));
        });
        Assert.Equal(Salon.selectedColorList[Salon.headColorIndex], scalp.Color);
        Assert.True(Salon.playerAnimator.GetBool("secador"));
        Assert.True(Salon.gravityField.ActiveSelf);

        // The strands stream away from the dryer, to the left of their roots and down on the whole;
        // the dryer's flutter lifts a few near-level tips above their roots for a moment.
        _hand.Hold(0.5f);
        Assert.All(_rig.Strands, s => Assert.True(s.segmentPoses[^1].X < s.segmentPoses[0].X, $"strand {s.Name}"));
        var drop = _rig.Strands.Average(s => s.segmentPoses[^1].Y - s.segmentPoses[0].Y);
        Assert.True(drop < 0f, $"tips below roots on the whole: {drop}");

        _hand.Release();
        Assert.False(Salon.playerAnimator.GetBool("secador"));
        // The release ends the blowing animation, but the gravity field stays on.
        Assert.True(Salon.gravityField.ActiveSelf);
    }

    [Fact]
    public void DriedHairLosesItsWetLookGraduallyWhileItsColourIsDryAtOnce()
    {
        var strand = _rig.Strands[0];
        EventManager.Instance!.SetWet.Raise(strand.Transform, true);
        Assert.Equal(1f, WetLook(strand));

        _hand.Press(FarCorner);
        Assert.Equal(Salon.selectedColorList[strand.colorIndex], strand.lineRend.Material.Color);
        // Half the drying time should leave the look near 0.5, and the band allows for frame
        // rounding. The next hold brings the total to 1.1 times DryingSeconds, so the look must
        // have reached exactly 0.
        _hand.Hold(HairController.DryingSeconds * 0.5f);
        Assert.InRange(WetLook(strand), 0.3f, 0.7f);
        _hand.Hold(HairController.DryingSeconds * 0.6f);
        Assert.Equal(0f, WetLook(strand));

        // Wet again, the look is soaked at once.
        _hand.Release();
        EventManager.Instance!.SetWet.Raise(strand.Transform, true);
        Assert.Equal(1f, WetLook(strand));
    }

    private static float WetLook(HairController strand) => StrandLook.Of(strand.lineRend.Material).Wetness;

    [Fact]
    public void TheEyesTurnTowardsTheDryerAndBackToCentreOverThemAtTheirSpeed()
    {
        var eyes = Salon.eyeFocusPoint.Transform.Position;
        // The distance the gaze moves in one frame at 60 frames a second.
        var step = Salon.eyeMoveSpeed / 60f;

        // With the dryer level with the eyes and to their right, X climbs by one step per frame
        // and stops at 1, while Y stays at 0.
        _hand.Press(eyes + new Vector3(3f, 0f, 0f));
        Assert.Equal(step, Salon.eyesX, 3);
        Assert.Equal(0f, Salon.eyesY, 3);
        _hand.Hold(0.3f);
        Assert.Equal(1f, Salon.eyesX, 3);

        _hand.MoveTo(eyes);
        // Over the eyes the target is the centre, so the first frame takes one step back from 1.
        Assert.Equal(1f - step, Salon.eyesX, 3);
        Assert.Equal(Salon.eyesX, Salon.playerAnimator.GetFloat("X"));
        _hand.Hold(0.2f);
        // Compared without tolerance: the gaze must land on 0 and not swing around it.
        Assert.Equal(0f, Salon.eyesX);
        Assert.Equal(0f, Salon.playerAnimator.GetFloat("Y"));
    }
}

/*
 * Checks the colour spray on a full salon rig: which strands, scalp and eyebrows take the selected
 * colour, and which tint the mist gets. The constructor selects the spray and colour index 8, and
 * every test then presses through the shared ToolHand, whose Press already runs the frame that the
 * assertions look at. Expected colours come from the manager's own wet and dry lists.
 */
using System.Numerics;
using Salon.Engine.Particles;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Tools;

public sealed class ColourSprayTests : IDisposable
{
    private const int Blue = 8;

    private readonly SalonRig _rig = new();
    private readonly ToolHand _hand;

    public ColourSprayTests()
    {
        _hand = new ToolHand(_rig);
        _hand.Select(ControlerMode.Color);
        Salon.selectedColorIndex = Blue;
    }

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager Salon => _rig.Manager;

    [Fact]
    public void SprayingOverTheScalpColoursItAndTheStrandsInReachInTheSameFrame()
    {
        // A strand point below the root that also lies over the head collider, so one press can
        // colour hair and scalp together.
        var p = _rig.Strands.SelectMany(s => s.segmentPoses.Skip(1))
            .First(point => Salon.headCol.OverlapPoint(new Vector2(point.X, point.Y)));
        // Worked out before the press, while the strands still hang as the spray will find them.
        // The two checks below keep the test from passing with no strand, or every strand, in
        // reach.
        var inReach = _rig.Strands.Where(s => Reach(s, p) <= Salon.colorActionRange).ToList();
        Assert.NotEmpty(inReach);
        Assert.NotEqual(_rig.Strands.Length, inReach.Count);
        // Only this strand is wet, so it must take its tint from the wet list while the others in
        // reach use the dry one.
        EventManagerWets(inReach[0]);

        _hand.Press(p);
        // Strands out of reach must still have index 4, the one they held before the press.
        Assert.All(_rig.Strands, s => Assert.Equal(inReach.Contains(s) ? Blue : 4, s.colorIndex));
        Assert.Equal(Salon.selectedWetColorList[Blue], inReach[0].lineRend.Material.GetColor("_Color"));
        Assert.All(inReach.Skip(1), s => Assert.Equal(Salon.selectedColorList[Blue], s.lineRend.Material.GetColor("_Color")));
        Assert.Equal(Blue, Salon.headColorIndex);
        Assert.Equal(Salon.selectedColorList[Blue], Tint(Salon.headCol));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void SprayingAnEyebrowColoursThatEyebrowOnly(int eyebrow)
    {
        var (sprayed, other) = eyebrow == 0 ? (Salon.eyebrow1Col, Salon.eyebrow2Col) : (Salon.eyebrow2Col, Salon.eyebrow1Col);
        // Read before the press, because the other eyebrow is compared with its own earlier tint
        // and not with a fixed colour.
        var untouched = Tint(other);

        _hand.Press(sprayed.Transform.Position);
        Assert.Equal(Blue, eyebrow == 0 ? Salon.eyebrow1Colorindex : Salon.eyebrow2Colorindex);
        Assert.NotEqual(Blue, eyebrow == 0 ? Salon.eyebrow2Colorindex : Salon.eyebrow1Colorindex);
        Assert.Equal(Salon.selectedColorList[Blue], Tint(sprayed));
        Assert.Equal(untouched, Tint(other));
    }

    [Fact]
    public void TheMistTakesTheColourChosenBeforeEachStroke()
    {
        var above = new Vector3(5f, 2f, 0f);
        _hand.Press(above);
        Assert.Equal(Salon.selectedColorList[Blue], Mist().StartColor);
        Assert.True(Salon.currentLoopingAs!.Loop);
        _hand.Release();

        // Changed between strokes, so the second press must read the selection anew instead of
        // keeping the first mist's tint.
        Salon.selectedColorIndex = 2;
        _hand.Press(above);
        Assert.Equal(Salon.selectedColorList[2], Mist().StartColor);
    }

    private ParticleEmitter Mist() => Salon.currentColorParticle!.GameObject.GetComponentInChildren<ParticleEmitter>()!;

    private static void EventManagerWets(HairController strand) => EventManager.Instance!.SetWet.Raise(strand.Transform, true);

    /// <summary>
    /// Distance in the plane, with depth ignored, from p to the strand point that
    /// GetClosestFreeHair picks.
    /// </summary>
    private static float Reach(HairController strand, Vector3 p)
    {
        var k = strand.GetClosestFreeHair(p, false);
        return Vector2.Distance(new Vector2(strand.segmentPoses[k].X, strand.segmentPoses[k].Y), new Vector2(p.X, p.Y));
    }

    private static Engine.Mathematics.Color Tint(Collider2D part) => part.GetComponent<SpriteRenderer>()!.Color;
}

/*
 * Plays single tools on an open salon and checks what they leave behind: wetness, sparkles, scalp
 * colour, hair angle, falling drops and flying bits. Each test picks a tool, moves the finger
 * through the play driver at points worked out from the live hair or scalp, then reads the salon's
 * state. World positions must be turned into screen points for pressing, and screen points back
 * into world positions for measuring. Since the hair and head move, points are taken shortly
 * before they are used.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Particles;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.App;
using Salon.Game.Hair;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Play;

/// <summary>What a child sees each tool do under the finger, played on the salon as it opens.</summary>
public sealed class ToolDetailTests : IDisposable
{
    private readonly PlayDriver _play = new(new GameSettings { FirstScene = GameScene.Name, Character = 1 });

    public ToolDetailTests()
    {
        _play.Start();
        _play.Wait(0.5f);
    }

    public void Dispose() => _play.Dispose();

    private Zarni_GameManager Salon => _play.Salon;

    private Color ScalpTint => Salon.headCol.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>Halfway down the middle strand.</summary>
    private Vector2 OnTheHair
    {
        // Worked out anew on each read from the strand's present pose, so a caller should read it
        // just before pressing.
        get
        {
            var strand = Salon.hairControllers[Salon.hairControllers.Length / 2];
            return _play.ScreenOf(strand.segmentPoses[strand.vertexCount / 2]);
        }
    }

    /// <summary>
    /// Depth is flattened to zero, leaving a point in the plane where the hair is measured.
    /// </summary>
    private Vector3 World(Vector2 screen) => _play.World.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f };

    [Fact]
    public void LatheredRinsedHairSparklesOnlyOnceNoStrandIsWet()
    {
        _play.SelectTool(ControlerMode.Soap);
        // Lathering may need more than one pass, so up to three rounds of two strokes are made,
        // stopping once the salon reports soap. If it never does, the assertion after the rinse
        // fails.
        for (var i = 0; i < 3 && !Salon.soap; i++)
        {
            _play.StrokeAcrossHair(0.5f);
            _play.StrokeAcrossHair(0.8f);
        }
        _play.SelectTool(ControlerMode.Water);
        _play.StrokeAcrossHair(0.5f);
        Assert.True(Salon.soap && Salon.water, "lathered and rinsed");

        // A rub of the towel at one end of the hair dries only the strands there.
        _play.SelectTool(ControlerMode.Towel);
        var (left, _) = _play.AcrossHair(0.5f);
        _play.Stroke(left, left + new Vector2(40f, 0f), 10);
        Assert.Contains(Salon.hairControllers, s => s.isWet);
        // The wait gives sparkles time to appear; checking at once could pass merely because they
        // were late.
        _play.Wait(0.5f);
        Assert.False(Salon.brillos.ActiveSelf);

        _play.SelectTool(ControlerMode.WindBlow);
        _play.StrokeAcrossHair(0.5f);
        Assert.DoesNotContain(Salon.hairControllers, s => s.isWet);
        _play.Wait(0.2f);
        Assert.True(Salon.brillos.ActiveSelf);
    }

    [Fact]
    public void TheShowerDarkensTheScalpAndTheDryerBringsItsColourBack()
    {
        var dry = Salon.selectedColorList[Salon.headColorIndex];
        Assert.Equal(dry, ScalpTint);
        _play.SelectTool(ControlerMode.Water);
        _play.StrokeAcrossHair(0.3f);
        Assert.Equal(Salon.selectedWetColorList[Salon.headColorIndex], ScalpTint);
        // Without this, equal dry and wet colours would let the check above pass though nothing
        // had changed.
        Assert.NotEqual(dry, ScalpTint);

        _play.SelectTool(ControlerMode.WindBlow);
        _play.StrokeAcrossHair(0.3f);
        Assert.Equal(dry, ScalpTint);
    }

    [Fact]
    public void TheDryerHeldStillMakesTheHairFlutterAFewDegreesEitherWay()
    {
        _play.SelectTool(ControlerMode.WindBlow);
        var at = _play.ScreenOf(Salon.headCol.Transform.Position + new Vector3(1.5f, 1f, 0f));
        var strand = Salon.hairControllers[Salon.hairControllers.Length / 2];
        // One angle a frame for 60 frames, from the strand's first point to its last. The spread
        // is a true swing only while the strand keeps clear of pointing straight left, where Atan2
        // jumps between 180 and -180.
        var angles = new List<float>();
        _play.Press(at);
        _play.Wait(0.3f);
        for (var frame = 0; frame < 60; frame++)
        {
            _play.Step();
            var along = strand.segmentPoses[^1] - strand.segmentPoses[0];
            angles.Add(MathF.Atan2(along.Y, along.X) * 180f / MathF.PI);
        }
        _play.Release(at);

        // Five degrees either side of the line away from the dryer.
        Assert.InRange(angles.Max() - angles.Min(), 9f, 10.5f);
    }

    [Fact]
    public void CutHairDropsFallFromTheScissorsNotFromTheLastStrokesEnd()
    {
        _play.OpenStage(2);
        _play.SelectTool(ControlerMode.Cut);
        _play.StrokeAcrossHair(0.8f);
        var earlier = Salon.particlesZona.GameObject.GetComponentsInChildren<HairCutParticlesController>().Single();
        // Counted before the second stroke, so any drop wrongly added to the old effect shows as a
        // difference.
        var earlierDrops = earlier.Transform.ChildCount;

        var (left, right) = _play.AcrossHair(0.5f);
        _play.Press(right);
        // The finger stays down after the last move, which lands on the left end, so the effects
        // are inspected in the middle of the stroke. Dividing by 12f keeps the fraction from being
        // cut to zero.
        for (var i = 1; i <= 12; i++) _play.MoveTo(Vector2.Lerp(right, left, i / 12f));
        var current = Salon.particlesZona.GameObject.GetComponentsInChildren<HairCutParticlesController>().Single(c => c != earlier);
        // The old effect must still exist, or its unchanged count would say nothing about where
        // new drops go.
        Assert.True(earlier.GameObject.IsLive(), "the earlier effect is still fading");
        Assert.True(current.Transform.ChildCount > 0, "the second stroke cut nothing");
        Assert.Equal(earlierDrops, earlier.Transform.ChildCount);
        _play.Release(left);
    }

    [Fact]
    public void TheShaverSpraysBitsOfTheScalpWhenNearItButNotWhenFarFromIt()
    {
        _play.OpenStage(2);
        _play.SelectTool(ControlerMode.CutToBald);
        // The nod on choosing a tool moves the head; the breath at rest hardly does.
        _play.Wait(1f);
        var physics = _play.World.Physics2D();
        var scalp = Salon.headCol;
        // Straight up from the scalp, into the hair above the head, where nothing else can be shaved.
        var p = new Vector2(scalp.Transform.Position.X, scalp.Transform.Position.Y);
        while (physics.OverlapCircle(p, 0.15f) is not null) p.Y += 0.01f;
        // The climb stops at the first step where a 0.15 circle touches nothing, so the scalp lies
        // just beyond that, within 0.2. The second climb goes on until even a 0.35 circle is
        // empty.
        Assert.Same(scalp, physics.OverlapCircle(p, 0.2f));
        var near = p;
        while (physics.OverlapCircle(p, 0.35f) is not null) p.Y += 0.01f;
        var far = p;

        Assert.True(BitsFlyAt(near), "no bits a finger's edge from the scalp");
        Assert.False(BitsFlyAt(far), "bits with nothing under the blade");
    }

    private bool BitsFlyAt(Vector2 world)
    {
        var at = _play.ScreenOf(new Vector3(world, 0f));
        _play.Press(at);
        _play.Wait(0.4f);
        var bits = Salon.currentCutToBaldParticle!.GetChild(1).GameObject.GetComponent<ParticleEmitter>()!;
        // Emission alone is not enough: the bits must also have the scalp's colour. Both are read
        // while the finger is down.
        var flying = bits.IsEmitting && bits.StartColor == Salon.selectedColorList[Salon.headColorIndex];
        _play.Release(at);
        // The pause lets this press die away before the next call, so that bits from the near
        // point are not taken for bits at the far one.
        _play.Wait(0.6f);
        return flying;
    }

    [Fact]
    public void ASecondFingerOnTheHairCutsNothingWhileTheFirstIsDown()
    {
        _play.OpenStage(2);
        _play.SelectTool(ControlerMode.Cut);
        // ToArray takes a copy now. A lazy query would be read only at the comparison, after the
        // presses, and would always match.
        var lengths = Salon.hairControllers.Select(s => s.currentDist).ToArray();
        var aside = OpenPlayAreaAwayFromTheHair();

        _play.Press(aside);
        _play.Wait(0.4f);
        var second = OnTheHair;
        // The press goes straight to the host while the first finger is still held aside, so two
        // are down at once.
        _play.Host.Press(second.X, second.Y);
        _play.Wait(0.4f);
        _play.Release(aside);

        Assert.Equal(lengths, Salon.hairControllers.Select(s => s.currentDist));
    }

    /// <summary>A point of the play area with no button on it and no strand within reach of the scissors.</summary>
    private Vector2 OpenPlayAreaAwayFromTheHair()
    {
        var screen = _play.World.Screen;
        var interfaceEvents = _play.World.System<InterfaceEvents>();
        // Tries points column by column, from 0.3 of the width and 0.35 of the height in steps of
        // 0.05, and returns the first that fits.
        for (var x = 0.3f; x < 0.95f; x += 0.05f)
            for (var y = 0.35f; y < 0.95f; y += 0.05f)
            {
                var at = new Vector2(x * screen.Width, y * screen.Height);
                var p = World(at);
                // The interface is asked in pixels, the hair in world units: each point of each
                // strand must be over 1 unit away, ignoring depth.
                if (interfaceEvents.Raycast(at) is null
                    && Salon.hairControllers.All(s => s.segmentPoses.All(q => Vector2.Distance(new Vector2(q.X, q.Y), new Vector2(p.X, p.Y)) > 1f)))
                    return at;
            }
        // Failing loudly here keeps the two-finger test from running with its first finger on a
        // button or on the hair.
        throw new InvalidOperationException("no open play area beside the hair");
    }
}

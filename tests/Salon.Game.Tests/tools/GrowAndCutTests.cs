/*
 * Checks the tools that change a strand's length: the grower, the scissors and the base cutter,
 * together with their sounds, particles and mask settings. Each test hangs its strands on a fresh
 * ToolRig, selects a tool, places the pointer and then steps, since the tools act only in the
 * frames that follow a press or move. A strand's currentDist is its length, and its points run
 * from 0 at the root to 8 at the tip. Effects are read from the manager's current particle and
 * sound fields.
 */
using System.Numerics;
using Salon.Engine.Masks;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Tools;

public sealed class GrowAndCutTests : IDisposable
{
    private readonly ToolRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager M => _rig.M;

    [Theory]
    [InlineData(2f, true)]
    [InlineData(6f, false)]
    public void TheGrowerLengthensTheTouchedStrandAtAFifthOfItsSpeedUpToMaxDist(float length, bool grows)
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, length);
        // Keeps the strand's own step from moving the tip, so the distance measured below is the
        // grower's work alone.
        strand.enabled = false;
        var tip = strand.segmentPoses[8];
        _rig.Select(ControlerMode.Grow);
        _rig.Press(tip);
        _rig.Step(10);

        // Ten frames each add growSpeed / 60 / 5 to the length. The strand of length 6 has no room
        // left, so it must read MAX_DIST and its tip must stay put.
        var expected = grows ? length + 10 * M.growSpeed / 60f / 5f : HairController.MAX_DIST;
        Assert.Equal(expected, strand.currentDist, 4);
        Assert.Equal(grows, Vector3.Distance(tip, strand.segmentPoses[8]) > 0.1f);
        Assert.True(strand.pulling);
        Assert.Equal(8, strand.jointPulled);
    }

    [Fact]
    public void AStrandWhoseLastTwoPointsMeetGrowsDownSwingingWithTheClock()
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        strand.enabled = false;
        var tip = strand.segmentPoses[7];
        // With both points in one place there is no direction to grow along, so the grower has to
        // supply its own.
        strand.segmentPoses[8] = tip;
        _rig.Select(ControlerMode.Grow);
        _rig.Press(tip);
        _rig.Step();

        var t = _rig.World.Time.Now;
        // The sine's size runs from 0 to 1 and is spread over -20 to 20 degrees: 0 gives -20, 0.5
        // gives straight down, 1 gives 20. The clock is read after the step, so it shows the time
        // of the frame being checked.
        var swing = float.Lerp(-20f, 20f, MathF.Abs((float)Math.Sin(2.0 * t)));
        // The tip moves by the full growSpeed / 60, not by the fifth of it that is added to the
        // length.
        var d = Zarni_GameManager.RotateV2(new Vector2(0f, -1f), swing) * (M.growSpeed / 60f);
        var moved = strand.segmentPoses[8] - tip;
        Assert.Equal(d.X, moved.X, 4);
        Assert.Equal(d.Y, moved.Y, 4);
    }

    [Fact]
    public void TheGrowerRestoresTheMasksFromThePressAndItsLoopLastsTheStroke()
    {
        // The mode is set on the manager directly, with the trigger that makes it edit the masks
        // on the next press.
        M.prevMode = ControlerMode.Grow;
        M.needEditTrigger = true;
        _rig.Press(ToolRig.AsideRoot);
        _rig.Step();
        Assert.All(M.scratchMasks, mask => Assert.True(mask.InputEnabled && mask.Mode == ScratchMaskMode.Restore));
        // The masks change in the first frame, while the particles and the loop come a little
        // later in the stroke, hence the run of 0.3 seconds.
        Assert.Null(M.currentGrowParticle);

        _rig.Run(0.3f);
        var loop = M.currentLoopingAs!;
        Assert.True(loop.IsPlaying && loop.Loop);
        Assert.Equal(M.growSoundLoopClip, loop.Clip);
        Assert.True(M.playerAnimator.GetBool("grow"));
        var effect = M.currentGrowParticle!;

        _rig.Release();
        _rig.Step();
        Assert.All(M.scratchMasks, mask => Assert.False(mask.InputEnabled));
        Assert.False(loop.IsLive());
        Assert.False(M.playerAnimator.GetBool("grow"));
        // The effect object is still there after the release; only its emitter has stopped.
        Assert.False(effect.GetComponentInChildren<ParticleEmitter>()!.IsEmitting);
    }

    /// <summary>
    /// The cut keeps the share of the length above the touched point: 2 cut at point 4 of 8 leaves
    /// 1. At the root nothing is left, and 1.2 cut at point 1 would leave 0.15 but ends at 0. A cut
    /// that leaves nothing, or a strand that had no length, gives neither drops nor a snip.
    /// </summary>
    [Theory]
    [InlineData(2f, 4, false, 1f)]
    [InlineData(2f, 4, true, 1f)]
    [InlineData(2f, 0, false, 0f)]
    [InlineData(1.2f, 1, false, 0f)]
    [InlineData(0f, 4, false, 0f)]
    public void TheScissorsShortenToTheTouchedPointAndThrowDropsInItsColour(
        float length, int point, bool wet, float left)
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, length);
        strand.colorIndex = 7;
        strand.isWet = wet;
        _rig.Select(ControlerMode.Cut);
        _rig.Press(strand.segmentPoses[point]);
        _rig.Step();

        Assert.Equal(left, strand.currentDist, 5);
        var drops = M.currentCutParticle!.GameObject.GetComponentsInChildren<ParticleEmitter>();
        var snips = SoundsOf(M.tijerasSoundClip);
        if (left > 0f)
        {
            // Same index in both lists, so only the strand's wetness decides which shade the drops
            // take.
            var colour = (wet ? M.selectedWetColorList : M.selectedColorList)[7];
            Assert.Equal(colour, Assert.Single(drops).StartColor);
            Assert.Equal(1, snips);
        }
        else
        {
            Assert.Empty(drops);
            Assert.Equal(0, snips);
        }
    }

    [Fact]
    public void ACutLeavesABluntEndAndGrowingBringsTheFineTipBack()
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 2f);
        Assert.Equal(1f, Taper(strand));
        _rig.Select(ControlerMode.Cut);
        _rig.Press(strand.segmentPoses[6]);
        _rig.Step();
        _rig.Release();
        _rig.Step();
        Assert.Equal(0f, Taper(strand));

        _rig.Select(ControlerMode.Grow);
        _rig.Press(strand.segmentPoses[3]);
        // Frames needed to regrow the whole tip at the grower's rate per frame. Half of them
        // should bring the taper to about 0.5, and the full number on top makes one and a half
        // times the need, so it must have stopped at 1.
        var frames = (int)MathF.Ceiling(HairController.TipRegrowth / (M.growSpeed / 60f / 5f));
        _rig.Step(frames / 2);
        Assert.InRange(Taper(strand), 0.3f, 0.7f);
        _rig.Step(frames);
        Assert.Equal(1f, Taper(strand));
    }

    private static float Taper(HairController strand) => StrandLook.Of(strand.lineRend.Material).Taper;

    [Fact]
    public void DropsThrownAfterEarlierOnesHaveGoneAreAFreshBurstInTheNewColour()
    {
        var first = _rig.Strand(0, ToolRig.AsideRoot, 3f);
        var second = _rig.Strand(1, ToolRig.AsideRoot + new Vector3(1.5f, 0f, 0f), 3f);
        first.colorIndex = 2;
        second.colorIndex = 7;
        second.isWet = true;
        _rig.Select(ControlerMode.Cut);
        _rig.Press(first.segmentPoses[6]);
        _rig.Step();
        var effect = M.currentCutParticle!;
        var earlier = Assert.Single(effect.GameObject.GetComponentsInChildren<ParticleEmitter>()).Transform.Parent!.GameObject;
        // Midway between the strands and well below their tips, so nothing is cut while the first
        // drops live out their time.
        _rig.MoveTo(ToolRig.AsideRoot + new Vector3(0.75f, -5f, 0f));
        _rig.Run(1f);
        Assert.True(earlier.IsDestroyed);

        _rig.MoveTo(second.segmentPoses[6]);
        _rig.Step();

        var drops = Assert.Single(effect.GameObject.GetComponentsInChildren<ParticleEmitter>());
        // The expired object is used again rather than a new one made, so everything left from its
        // first use has to be reset: colour, particles, position and timer.
        Assert.Same(earlier, drops.Transform.Parent!.GameObject);
        Assert.Equal(M.selectedWetColorList[7], drops.StartColor);
        // Just the new burst; particles left from the first one would raise the count.
        Assert.Equal(3, drops.ParticleCount);
        Assert.All(drops.Particles.ToArray(), p => Assert.Equal(M.selectedWetColorList[7], p.StartColor));
        Assert.All(drops.Particles.ToArray(), p => Assert.True(Vector2.Distance(p.Position, Flat(effect.Position)) < 0.2f));
        var timer = earlier.GetComponent<Game.Util.DestroyInSecondBool>()!;
        // The timer must start over at this frame. With its old start time the drops would vanish
        // again at once, which the half second below would show.
        Assert.Equal((true, _rig.World.Time.Now), (timer.startDestroy, timer.startTime));
        _rig.Run(0.5f);
        Assert.True(earlier.IsLive());
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void ManyStrandsCutAtOnceSnipOnlyOnce()
    {
        var first = _rig.Strand(0, ToolRig.AsideRoot, 3f);
        // Hangs only 0.1 beside the first, so both are under the scissors in the same press.
        _rig.Strand(1, ToolRig.AsideRoot + new Vector3(0.1f, 0f, 0f), 3f);
        _rig.Select(ControlerMode.Cut);
        _rig.Press(first.segmentPoses[5]);
        _rig.Step(3);
        Assert.Equal(1, SoundsOf(M.tijerasSoundClip));
        Assert.True(M.currentAs.IsLive());
    }

    [Fact]
    public void TheBaseCutterSkipsTheRootAndDropsOneFallingCopyOfTheStrandAsItLooked()
    {
        var strand = _rig.Strand(0, ToolRig.AsideRoot, 4f);
        strand.enabled = false;
        _rig.Select(ControlerMode.CutToBase);
        _rig.Press(ToolRig.AsideRoot);
        _rig.Step(3);
        // Three frames on the root leave the length alone and drop nothing, though the cutter's
        // loop already plays.
        Assert.Equal(4f, strand.currentDist);
        Assert.Equal(0, M.cutToBaseHairZone.ChildCount);
        Assert.Equal(M.maquinillaSoundLoopClip, M.currentLoopingAs!.Clip);

        // Taken before the cut, because the strand itself shrinks to nothing and the copy must
        // show its earlier shape.
        var shape = strand.lineRend.Positions.ToArray();
        _rig.MoveTo(strand.segmentPoses[4]);
        _rig.Step(5);

        Assert.Equal(0f, strand.currentDist);
        // Five frames over the strand still yield one copy, so a strand already cut to 0 must not
        // drop another.
        var copy = Assert.Single(M.cutToBaseHairZone.Children).GameObject;
        Assert.Null(copy.GetComponent<HairController>());
        Assert.Equal(shape, copy.GetComponent<Engine.Rendering.LineRenderer>()!.Positions.ToArray());
        // Lower than the root it hung from, so the copy is already falling.
        Assert.True(copy.Transform.Position.Y < ToolRig.AsideRoot.Y);
        Assert.Equal(M.selectedColorList[strand.colorIndex],
            M.currentCutParticle!.GetComponentInChildren<ParticleEmitter>()!.StartColor);
    }

    /// <summary>
    /// Sources that have been destroyed are left out, so this must be read soon after the cut.
    /// </summary>
    private int SoundsOf(Engine.Audio.AudioClip clip) =>
        AudioManager.Instance!.fxSources_.Count(source => source.IsLive() && source.Clip == clip);
}

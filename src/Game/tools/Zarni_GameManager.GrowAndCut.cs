using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>The grower, the scissors and the base cutter: how much hair each strand has.</summary>
public sealed partial class Zarni_GameManager
{
    // Tuning: reach in world units and speeds, set by SalonTuning.
    public float growActionRange = 0.05f;
    public float growSpeed;
    public float cutActionRange = 0.15f;
    public float cutToBaseActionRange = 0.15f;

    // Scene pieces: effect templates, where they appear, and the sounds.
    public GameObject growParticlePf = null!;
    public GameObject cutParticlePf = null!;
    public GameObject cutToBaseParticlePf = null!;
    public Transform cutToBaseHairZone = null!;
    public AudioClip growSoundLoopClip = null!;
    public AudioClip tijerasSoundClip = null!;
    public AudioClip maquinillaSoundLoopClip = null!;
    public AudioClip tijerasSoundLoopClip = null!;

    /// <summary>The last snip; while it plays no other starts, however many strands are cut.</summary>
    public AudioSource? currentAs;

    /// <summary>Below this a cut takes the whole strand.</summary>
    private const float ShortestCut = 0.2f;

    private void Grow()
    {
        var p = PointerOnHair();
        if (HairStrokeStarts)
        {
            playerAnimator.SetBool("grow", true);
            currentGrowParticle = SpawnHairToolEffect(growParticlePf, p);
            StartHairToolLoop(growSoundLoopClip);
        }
        if (Pointer.IsHeld) GrowUnder(p);
        else ReleaseAllStrands();
        needDelayedAction = false;
    }

    private void GrowUnder(Vector3 p)
    {
        playerAnimator.SetBool("grow", true);
        if (!currentGrowParticle.IsLive())
        {
            currentGrowParticle = SpawnHairToolEffect(growParticlePf, p);
            StartHairToolLoop(growSoundLoopClip);
        }
        currentGrowParticle.Position = p;

        var dt = Time.Delta;
        // The tip wanders from -20° to +20° and back every quarter turn of the clock.
        var swing = float.Lerp(-20f, 20f, MathF.Abs((float)Math.Sin(2.0 * Time.Now)));
        foreach (var strand in hairControllers)
        {
            var points = strand.segmentPoses;
            var k = strand.GetClosestFreeHair(p, true);
            if (StrokeGeometry.Distance2D(points[k], p) > growActionRange) continue;
            var tipIndex = strand.vertexCount - 1;
            strand.pulling = true;
            strand.jointPulled = tipIndex;
            // Length gains a fifth of what the tip travels below: with growSpeed 5 and a frame of
            // 0.02 s the strand gains 0.02 while its tip moves 0.1.
            strand.currentDist += growSpeed * dt / 5f;
            strand.ShowGrowth(growSpeed * dt / 5f);
            // At full length the strand is capped and its tip left alone; pushing it on would
            // carry it past what the strand can reach.
            if (strand.currentDist > HairController.MAX_DIST)
            {
                strand.currentDist = HairController.MAX_DIST;
                continue;
            }
            var tip = points[tipIndex];
            var along = StrokeGeometry.NormalizedOrZero(tip - points[tipIndex - 1]);
            var d = new Vector2(along.X, along.Y);
            // When the last two points coincide on the screen plane there is no direction to
            // follow, so growth heads straight down.
            if (d.LengthSquared() < 1e-10f) d = new Vector2(0f, -1f);
            d = RotateV2(d, swing);
            var flat = tip with { Z = 0f };
            // The target lies exactly one step away, so the tip covers the whole growSpeed * dt.
            // Depth is dropped to keep it on the hair's plane.
            points[tipIndex] = StrokeGeometry.MoveTowards(flat, flat + new Vector3(d, 0f), growSpeed * dt) with { Z = 0f };
        }
    }

    private void Cut()
    {
        var p = PointerOnHair();
        if (HairStrokeStarts) currentCutParticle = SpawnHairToolEffect(cutParticlePf, p);
        if (HairStrokeStarts || Pointer.IsHeld) EnsureHairToolLoop(tijerasSoundLoopClip);
        if (Pointer.IsHeld) CutUnder(p);
        needDelayedAction = false;
    }

    private void CutUnder(Vector3 p)
    {
        if (!currentCutParticle.IsLive()) currentCutParticle = SpawnHairToolEffect(cutParticlePf, p);
        currentCutParticle.Position = p;
        foreach (var strand in hairControllers)
        {
            var k = strand.GetClosestFreeHair(p, true);
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], p) > cutActionRange) continue;
            // The new length is the share of the strand up to the nearest point: with 11 points
            // and length 2, point 5 leaves 1. The division needs at least two points.
            var length = float.Lerp(0f, strand.currentDist, k / (float)(strand.vertexCount - 1));
            // This comes before the tip test, so a strand of 0.15 touched at its tip is still
            // removed whole, while one already at zero is skipped by that test.
            if (length < ShortestCut) length = 0f;
            // Blades held still at the tip take nothing off: no drop, no snip.
            if (length >= strand.currentDist) continue;
            strand.currentDist = length;
            strand.ShowCut();
            // A strand taken off entirely gets no particles and no snip.
            if (length <= 0f) continue;
            EventManager.Instance!.EmitParticles!(currentCutParticle, CurrentColourOf(strand));
            if (!currentAs.IsLive()) currentAs = AudioManager.Instance!.PlaySound(tijerasSoundClip, 1f, true);
        }
    }

    private void CutToBase()
    {
        var p = PointerOnHair();
        if (HairStrokeStarts)
        {
            currentCutParticle = SpawnHairToolEffect(cutToBaseParticlePf, p);
            StartHairToolLoop(maquinillaSoundLoopClip);
        }
        if (Pointer.IsHeld) CutToBaseUnder(p);
        needDelayedAction = false;
    }

    private void CutToBaseUnder(Vector3 p)
    {
        // The slim comb's follower runs along with the clipper; its clean-up leaves it on.
        combController.enabled = true;
        if (!currentCutParticle.IsLive())
        {
            currentCutParticle = SpawnHairToolEffect(cutToBaseParticlePf, p);
            StartHairToolLoop(maquinillaSoundLoopClip);
        }
        currentCutParticle.Position = p;
        foreach (var strand in hairControllers)
        {
            var k = strand.GetClosestFreeHair(p, false);
            // A strand already at zero is passed over; otherwise each held call would drop another
            // copy of it.
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], p) > cutToBaseActionRange || strand.currentDist == 0f)
                continue;
            // Copied before the length is zeroed, so the falling piece is taken from the strand
            // while it still has its hair.
            DropLooseCopy(strand);
            strand.currentDist = 0f;
            EventManager.Instance!.EmitParticles!(currentCutParticle, CurrentColourOf(strand));
        }
    }

    /// <summary>A copy of the strand as it looks now, no longer a strand, falling out of the picture.</summary>
    private void DropLooseCopy(HairController strand)
    {
        var copy = World.Instantiate(strand.GameObject, cutToBaseHairZone);
        copy.Transform.Position = strand.Transform.Position;
        // The line's points are local: with the head's tilt the piece keeps the shape on screen.
        copy.Transform.Rotation = strand.Transform.Rotation;
        // Without this component the copy stops behaving as a strand, and HairFall takes over. The
        // original keeps its own controller and can grow again.
        World.Destroy(copy.GetComponent<HairController>());
        copy.AddComponent<HairFall>();
    }

    /// <summary>
    /// One index serves both lists, so wet and dry shades must stand in the same order and
    /// colorIndex must be valid in each.
    /// </summary>
    private Engine.Mathematics.Color CurrentColourOf(HairController strand) =>
        (strand.isWet ? selectedWetColorList : selectedColorList)[strand.colorIndex];
}

using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>
/// The slim comb, the wide comb and the towel: teeth that follow the finger and drag the
/// strands they catch, never farther from the root than a strand is long.
/// </summary>
public sealed partial class Zarni_GameManager
{
    public float combActionRange = 0.05f;
    public List<Transform> combPoints = new();
    public List<Transform> wideCombPoints = new();
    public GameObject slimCombParticlePf = null!;
    public GameObject wideCombParticlePf = null!;
    public GameObject towelCombParticlePf = null!;
    public AudioClip slimCombSoundLoopClip = null!;
    public AudioClip wideCombSoundLoopClip = null!;
    public AudioClip towelSoundLoopClip = null!;

    // The slim comb's catch, one entry per caught strand in each list.
    public List<int> hairsToPull = new();
    public List<int> jointsToComb = new();
    public List<Transform> combPointsArrToFollow = new();

    /// <summary>A pulled point jumps onto its target: no real step is this long.</summary>
    private const float PullStep = 10f;

    /// <summary>The towel dries the scalp when it rubs this close to the roots.</summary>
    private const int LastPointNearScalp = 3;

    partial void Comb()
    {
        if (HairStrokeStarts) StartSlimComb();
        else if (Pointer.IsHeld) HoldSlimComb();
        if (!Pointer.IsHeld) ReleaseAllStrands();
        needDelayedAction = false;
    }

    partial void WideComb() => WideStroke(wideCombParticlePf, towel: false);

    partial void Towel() => WideStroke(towelCombParticlePf, towel: true);

    private AudioClip WideStrokeLoop(bool towel) => towel ? towelSoundLoopClip : wideCombSoundLoopClip;

    /// <summary>The slim comb catches only now, and keeps each strand on its tooth for the stroke.</summary>
    private void StartSlimComb()
    {
        hairsToPull.Clear();
        jointsToComb.Clear();
        combPointsArrToFollow.Clear();
        combController.SetupComb();
        combController.enabled = true;
        currentCombParticle = SpawnHairToolEffect(slimCombParticlePf, combController.Transform.Position);
        EnsureHairToolLoop(slimCombSoundLoopClip);
        for (var i = 0; i < hairControllers.Length; i++)
        {
            var strand = hairControllers[i];
            Transform? tooth = null;
            var k = 0;
            strand.GetClosestFreeHairFromPair(combPoints, ref tooth, ref k, false);
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], tooth!.Position) > combActionRange) continue;
            hairsToPull.Add(i);
            jointsToComb.Add(k);
            combPointsArrToFollow.Add(tooth);
            strand.pulling = true;
            strand.jointPulled = k;
        }
    }

    private void HoldSlimComb()
    {
        if (currentCombParticle.IsLive()) currentCombParticle.Position = combController.Transform.Position;
        else StartSlimComb();
        for (var i = 0; i < hairsToPull.Count; i++)
        {
            var strand = hairControllers[hairsToPull[i]];
            var j = jointsToComb[i];
            var target = PullTarget(strand, combPointsArrToFollow[i].Position);
            strand.pulling = true;
            strand.jointPulled = j;
            // Once the comb has moved on to the next point it stays there.
            if (Slide(strand, j, target)) jointsToComb[i] = j + 1;
            strand.SetPositions();
        }
    }

    private void WideStroke(GameObject effect, bool towel)
    {
        if (HairStrokeStarts) StartWideComb(effect, towel);
        else if (Pointer.IsHeld) HoldWideComb(effect, towel);
        if (!Pointer.IsHeld) ReleaseAllStrands();
        needDelayedAction = false;
    }

    private void StartWideComb(GameObject effect, bool towel)
    {
        wideCombController.SetupComb();
        wideCombController.enabled = true;
        currentCombParticle = SpawnHairToolEffect(effect, wideCombController.Transform.Position);
        EnsureHairToolLoop(WideStrokeLoop(towel));
    }

    /// <summary>Catches afresh every frame and keeps dragging whatever it caught in this stroke.</summary>
    private void HoldWideComb(GameObject effect, bool towel)
    {
        if (!currentCombParticle.IsLive()) StartWideComb(effect, towel);
        currentCombParticle!.Position = wideCombController.Transform.Position;
        foreach (var strand in hairControllers)
        {
            Transform? tooth = null;
            var k = 0;
            strand.GetClosestFreeHairFromPair(wideCombPoints, ref tooth, ref k, false);
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], tooth!.Position) > combActionRange && !strand.pulling)
                continue;
            var target = PullTarget(strand, tooth.Position);
            strand.pulling = true;
            strand.jointPulled = k;
            if (towel && k <= LastPointNearScalp)
                TintPart(headCol, selectedColorList[headColorIndex]);
            Slide(strand, k, target);
            strand.SetPositions();
            if (towel) EventManager.Instance!.SetWet.Raise(strand.Transform, false);
        }
    }

    /// <summary>Where a tooth at <paramref name="tooth"/> pulls: on it, or as far as the strand reaches towards it.</summary>
    private static Vector3 PullTarget(HairController strand, Vector3 tooth)
    {
        var root = strand.segmentPoses[0];
        if (StrokeGeometry.Distance2D(root, tooth) < strand.currentDist) return tooth;
        return root + StrokeGeometry.NormalizedOrZero(tooth - root) * strand.currentDist;
    }

    /// <summary>
    /// Pulls point <paramref name="j"/> while the strand is slack up to it, else the next point
    /// towards the tip; the tip itself only while it is nearer the root than the strand is long.
    /// True when the pull moved on to the next point.
    /// </summary>
    private static bool Slide(HairController strand, int j, Vector3 target)
    {
        var points = strand.segmentPoses;
        var root = points[0];
        if (StrokeGeometry.Distance2D(root, points[j]) < strand.targetDist * j)
        {
            points[j] = StrokeGeometry.MoveTowards(points[j], target, PullStep);
            return false;
        }
        if (j < strand.vertexCount - 1)
        {
            points[j + 1] = StrokeGeometry.MoveTowards(points[j + 1], target, PullStep);
            return true;
        }
        if (StrokeGeometry.Distance2D(root, points[j]) < strand.currentDist)
            points[j] = StrokeGeometry.MoveTowards(points[j], target, PullStep);
        return false;
    }
}

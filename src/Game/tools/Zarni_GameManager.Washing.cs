/*
 * Handles two washing strokes on the hair. Both start their effect and looping sound when
 * HairStrokeStarts is true, act on the strands while the pointer is held, and clear
 * needDelayedAction last. Soap adds up pointer travel and leaves clouds under soapSpawnPoint, each
 * tied to one strand and joint. The shower walks those same children to make clouds fall and fade,
 * and it pulls and wets the strands it passes.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>The soap, which leaves foam clouds on the strands, and the shower, which wets, straightens and rinses.</summary>
public sealed partial class Zarni_GameManager
{
    public float waterActionRange = 0.05f;
    public float soapActionRange = 0.15f;
    public float distanceForSoapCreation;
    /// <summary>
    /// The count must go past this number, so with 20 the soap flag is set by the 21st cloud.
    /// </summary>
    public int countForTotalSoap = 20;

    public Transform waterPosition = null!;
    public GameObject waterParticlePf = null!;
    public Transform waterSpawnPoint = null!;
    public GameObject soapParticlePf = null!;
    public GameObject soapPf = null!;
    public Transform soapSpawnPoint = null!;
    public AudioClip duchaSoundLoopClip = null!;
    public AudioClip bubbleSoundLoopClip = null!;
    public AudioClip brillosSoundClip = null!;

    public Vector3 previousMp;
    /// <summary>
    /// Travel since the last cloud; it carries over from one stroke to the next, and only a new
    /// cloud zeroes it.
    /// </summary>
    public float addedDist;
    public int countForSoap;

    partial void AddSoap()
    {
        var p = PointerOnHair();
        var startCall = false;
        if (HairStrokeStarts)
        {
            StartHairToolLoop(bubbleSoundLoopClip);
            currentSoapParticle = SpawnHairToolEffect(soapParticlePf, p);
            // Starting from the press point keeps the jump from the previous stroke's end out of
            // addedDist.
            previousMp = p;
            startCall = true;
        }
        if (Pointer.IsHeld) Lather(p, startCall);
        // Cleared only after HairStrokeStarts has read it; left set, every call would start
        // another effect and loop.
        needDelayedAction = false;
    }

    private void Lather(Vector3 p, bool startCall)
    {
        TintPart(headCol, selectedWetColorList[headColorIndex]);
        if (!currentSoapParticle.IsLive()) currentSoapParticle = SpawnHairToolEffect(soapParticlePf, p);
        currentSoapParticle.Position = p;
        addedDist += Vector3.Distance(previousMp, p);
        foreach (var strand in hairControllers)
        {
            var k = strand.GetClosestFreeHair(p, true);
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], p) > soapActionRange) continue;
            // The first strand in reach takes the cloud, and zeroing addedDist then holds back the
            // others while distanceForSoapCreation is above 0.
            if (startCall || addedDist >= distanceForSoapCreation) MakeFoamCloud(strand, k, p);
            startCall = false;
        }
        previousMp = p;
    }

    private void MakeFoamCloud(HairController strand, int k, Vector3 p)
    {
        var cloud = World.Spawn(soapPf, soapSpawnPoint);
        cloud.Transform.Position = p;
        var foam = cloud.GetComponent<SoapCloud>()!;
        foam.jointedHair = strand;
        foam.joint = k;
        // Offset from the joint to the cloud, taken from the strand's pose at this moment.
        foam.distanceFromJoint = p - strand.segmentPoses[k];
        addedDist = 0f;
        countForSoap++;
        if (countForSoap > countForTotalSoap) soap = true;
    }

    partial void Water()
    {
        var p = PointerOnHair();
        if (HairStrokeStarts) TurnShowerOn(p);
        if (Pointer.IsHeld) Shower(p);
        else ReleaseAllStrands();
        needDelayedAction = false;
    }

    private void TurnShowerOn(Vector3 p)
    {
        playerAnimator.SetBool("wash", true);
        waterAnimator.SetBool("isShowerOn", true);
        currentWaterPf = World.Instantiate(waterParticlePf, waterSpawnPoint).Transform;
        MoveShowerOver(p);
        StartHairToolLoop(duchaSoundLoopClip);
    }

    private void Shower(Vector3 p)
    {
        // Covers a held pointer whose water effect is gone, by running the whole start again,
        // sound included.
        if (!currentWaterPf.IsLive()) TurnShowerOn(p);
        MoveShowerOver(p);
        // Forty units a second whatever the frame rate, so about 0.67 units in a frame of 1/60
        // second.
        var step = 40f * Time.Delta;
        var hub = EventManager.Instance!;
        foreach (var strand in hairControllers)
        {
            var root = strand.segmentPoses[0];
            // Only the sideways distance from the root counts. A strand once caught stays caught
            // through pulling, even when the shower moves off, until Water releases all strands.
            if (MathF.Abs(root.X - p.X) > waterActionRange && !strand.pulling) continue;
            strand.pulling = true;
            strand.jointPulled = strand.vertexCount - 1;
            var tip = strand.vertexCount - 1;
            // The tip is drawn to the point straight under the root at currentDist, which is what
            // straightens the strand.
            var below = root with { Y = root.Y - strand.currentDist };
            strand.segmentPoses[tip] = StrokeGeometry.MoveTowards(strand.segmentPoses[tip], below, step);
            strand.SetPositions();
            hub.SetWet.Raise(strand.Transform, true);
            TintPart(headCol, selectedWetColorList[headColorIndex]);
            strand.isWet = true;
        }
        foreach (var child in soapSpawnPoint.Children)
        {
            if (child.GameObject.GetComponent<SoapCloud>() is not { } cloud) continue;
            if (MathF.Abs(child.Position.X - p.X) > waterActionRange) continue;
            cloud.forceFall = true;
            cloud.forceFade = true;
        }
    }

    /// <summary>
    /// Follows the pointer sideways only; the shower keeps its own height.
    /// </summary>
    private void MoveShowerOver(Vector3 p) => waterPosition.Position = new Vector3(p.X, waterPosition.Position.Y, 0f);

    /// <summary>Lathered, rinsed and dried: the hair sparkles, with a sound the first time it does.</summary>
    private void ShowSparkles()
    {
        brillos.SetActive(true);
        AudioManager.Instance!.PlaySound(brillosSoundClip, 1f, true);
    }
}

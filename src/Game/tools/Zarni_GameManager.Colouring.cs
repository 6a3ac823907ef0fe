/*
 * Paints whatever lies under the pointer with the palette's selected colour. ColorHair opens the
 * spray effect and its sound loop when a stroke starts, then runs Spray while the pointer is held.
 * Spray finds strands by distance to their nearest point, and the scalp and eyebrows by collider
 * overlap. It stores palette indices and flags any that really changed, until SparkleIfRecoloured
 * reads and clears the flag.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Particles;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>The colour spray: strands, scalp and eyebrows under it take the colour chosen on the palette.</summary>
public sealed partial class Zarni_GameManager
{
    public float colorActionRange = 0.05f;

    public GameObject colorParticlePf = null!;
    public AudioClip spraySoundLoopClip = null!;
    public AudioClip colorDoneSoundClip = null!;

    // Something took a new colour in this stroke: its end sparkles.
    private bool _recolouredThisStroke;

    partial void ColorHair()
    {
        var p = PointerOnHair();
        if (HairStrokeStarts) StartSpray(p);
        // Not an else: the call that opens a stroke also paints when the pointer is already held.
        if (Pointer.IsHeld) Spray(p);
        needDelayedAction = false;
    }

    private void StartSpray(Vector3 p)
    {
        currentColorParticle = SpawnHairToolEffect(colorParticlePf, p);
        currentColorParticle.GameObject.GetComponentInChildren<ParticleEmitter>(true)!.StartColor =
            selectedColorList[selectedColorIndex];
        StartHairToolLoop(spraySoundLoopClip);
    }

    private void Spray(Vector3 p)
    {
        // An effect that ended while the pointer is still held is opened again, so the next line
        // has a live transform to move.
        if (!currentColorParticle.IsLive()) StartSpray(p);
        currentColorParticle!.Position = p;

        var hub = EventManager.Instance!;
        foreach (var strand in hairControllers)
        {
            var k = strand.GetClosestFreeHair(p, false);
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], p) > colorActionRange) continue;
            // Compared before the index is overwritten: respraying the same colour sets nothing,
            // while |= keeps a change made earlier in the stroke.
            _recolouredThisStroke |= strand.colorIndex != selectedColorIndex;
            strand.colorIndex = selectedColorIndex;
            // Raised after the index is stored, so a listener that reads the strand finds the new
            // colour.
            hub.SetColor.Raise(strand.Transform);
        }

        // Painted hair always shows the dry shade here; only strands know whether they are wet.
        var at = new Vector2(p.X, p.Y);
        var colour = selectedColorList[selectedColorIndex];
        if (headCol.OverlapPoint(at))
        {
            _recolouredThisStroke |= headColorIndex != selectedColorIndex;
            TintPart(headCol, colour);
            headColorIndex = selectedColorIndex;
        }
        if (eyebrow1Col.OverlapPoint(at))
        {
            _recolouredThisStroke |= eyebrow1Colorindex != selectedColorIndex;
            TintPart(eyebrow1Col, colour);
            eyebrow1Colorindex = selectedColorIndex;
        }
        if (eyebrow2Col.OverlapPoint(at))
        {
            _recolouredThisStroke |= eyebrow2Colorindex != selectedColorIndex;
            TintPart(eyebrow2Col, colour);
            eyebrow2Colorindex = selectedColorIndex;
        }
    }

    /// <summary>A colour stroke that changed something ends with a sparkle.</summary>
    private void SparkleIfRecoloured()
    {
        if (!_recolouredThisStroke) return;
        _recolouredThisStroke = false;
        AudioManager.Instance!.PlaySound(colorDoneSoundClip, 1f, true);
    }
}

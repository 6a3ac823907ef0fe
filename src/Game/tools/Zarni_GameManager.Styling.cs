using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>The straightening and curling irons: each strand they pass steps one curl level down or up.</summary>
public sealed partial class Zarni_GameManager
{
    public float curlStraightActionRange;

    public GameObject straightCurlParticlePf = null!;
    public AudioClip planchaSoundLoopClip = null!;
    /// <summary>The curling iron's own loop: it twirls where the straightener glides.</summary>
    public AudioClip curlerSoundLoopClip = null!;

    partial void StraightHair() => Iron(-1);

    partial void CurlHair() => Iron(+1);

    /// <param name="step">-1 for the straightening iron, +1 for the curling iron.</param>
    private void Iron(int step)
    {
        var p = PointerOnHair();
        if (HairStrokeStarts)
        {
            currentStraightCurlParticle = SpawnHairToolEffect(straightCurlParticlePf, p);
            StartHairToolLoop(step < 0 ? planchaSoundLoopClip : curlerSoundLoopClip);
        }
        if (Pointer.IsHeld) PressIron(p, step);
        needDelayedAction = false;
    }

    private void PressIron(Vector3 p, int step)
    {
        if (!currentStraightCurlParticle.IsLive())
            currentStraightCurlParticle = SpawnHairToolEffect(straightCurlParticlePf, p);
        currentStraightCurlParticle.Position = p;

        var last = hairTypeList.Count - 1;
        var hub = EventManager.Instance!;
        foreach (var strand in hairControllers)
        {
            // Each strand marks itself for a moment after a change, so a held iron steps it slowly.
            if (strand.hairTypeRecentlyChanged) continue;
            if (step < 0 ? strand.hairTypeIndex <= 0 : strand.hairTypeIndex >= last) continue;
            var k = strand.GetClosestFreeHair(p, false);
            if (StrokeGeometry.Distance2D(strand.segmentPoses[k], p) <= curlStraightActionRange)
                hub.SetHairType.Raise(strand.Transform, strand.hairTypeIndex + step);
        }
    }
}

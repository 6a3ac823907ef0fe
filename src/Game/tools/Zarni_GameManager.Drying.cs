/*
 * Blows the strands away from the pointer while it is held, marking them dry and bringing the
 * scalp back to its dry shade. WindBlow starts the animation, gravity field, wind effect and sound
 * loop through TurnDryerOn, then Blow sets each strand's tip and lets SetPositions follow. The
 * eyes ease towards the pointer through eyesX and eyesY, which carry over between frames.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>The hair dryer: every strand streams away from it and dries, and the eyes follow it.</summary>
public sealed partial class Zarni_GameManager
{
    public float eyeMoveSpeed = 10f;

    public GameObject windEffectPf = null!;
    public Transform windEffectZone = null!;
    public GameObject gravityField = null!;
    public Collider2D eyeFocusPoint = null!;
    public AudioClip dryerSoundLoopClip = null!;

    public float eyesX;
    public float eyesY;

    partial void WindBlow()
    {
        var p = PointerOnHair();
        if (HairStrokeStarts) TurnDryerOn();
        if (Pointer.IsHeld) Blow(p);
        else ReleaseAllStrands();
        needDelayedAction = false;
    }

    private void TurnDryerOn()
    {
        playerAnimator.SetBool("secador", true);
        gravityField.SetActive(true);
        currentWindEffect = World.Instantiate(windEffectPf, windEffectZone);
        StartHairToolLoop(dryerSoundLoopClip);
    }

    private void Blow(Vector3 p)
    {
        if (!currentWindEffect.IsLive()) TurnDryerOn();
        TintPart(headCol, selectedColorList[headColorIndex]);
        if (currentWindEffect.IsLive()) currentWindEffect.Transform.Position = p;
        FollowWithEyes(p);

        var flutter = 5f * (float)Math.Sin(30.0 * Time.Now);
        var hub = EventManager.Instance!;
        foreach (var strand in hairControllers)
        {
            var root = strand.segmentPoses[0];
            // This points from the root to the dryer, and the target below subtracts it. With the
            // root at (0, 0), the dryer at (3, 4), a currentDist of 2 and no flutter, the
            // direction is (0.6, 0.8) and the tip's target is (-1.2, -1.6).
            var away = StrokeGeometry.NormalizedOrZero(new Vector3(p.X, p.Y, 0f) - root);
            var turned = RotateV2(new Vector2(away.X, away.Y), flutter);
            strand.pulling = true;
            strand.jointPulled = strand.vertexCount - 1;
            var tip = strand.vertexCount - 1;
            var target = new Vector3(root.X - turned.X * strand.currentDist, root.Y - turned.Y * strand.currentDist, 0f);
            strand.segmentPoses[tip] = StrokeGeometry.MoveTowards(strand.segmentPoses[tip], target, 10f);
            strand.SetPositions();
            strand.isWet = false;
            hub.SetWet.Raise(strand.Transform, false);
        }
    }

    private void FollowWithEyes(Vector3 p)
    {
        var at = new Vector2(p.X, p.Y);
        // Stays zero while the pointer is over the focus collider, which brings the eyes back to
        // centre.
        var look = Vector2.Zero;
        if (!eyeFocusPoint.OverlapPoint(at))
        {
            var eyes = eyeFocusPoint.Transform.Position;
            look = StrokeGeometry.NormalizedOrZero(at - new Vector2(eyes.X, eyes.Y));
        }
        // Scaled by frame time to keep the speed even: at 10 per second, a 0.02 s frame moves each
        // axis by at most 0.2, so centre to full takes five frames.
        var step = eyeMoveSpeed * Time.Delta;
        eyesX = StrokeGeometry.MoveTowards(eyesX, look.X, step);
        eyesY = StrokeGeometry.MoveTowards(eyesY, look.Y, step);
        playerAnimator.SetFloat("X", eyesX);
        playerAnimator.SetFloat("Y", eyesY);
    }
}

/*
 * Each frame, turns the pointer's offset from the head into the animator's X and Y values, and on
 * a press fires the reaction trigger and plays the clip if one is set.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Scenes.Puppet;

/// <summary>The puppet looks at the pointer, and each click makes it react with a call.</summary>
public sealed class PointerGaze : Behaviour
{
    public Animator animator = null!;
    public Transform head = null!;
    public AudioClip? clickClip;

    protected override void Update()
    {
        if (World.MainCamera is not { } camera) return;
        var pointer = camera.ScreenToWorldPoint(new Vector3(Pointer.Position, 0f));
        var look = new Vector2(pointer.X - head.Position.X, pointer.Y - head.Position.Y) / 3f;
        // Offsets over three world units keep their direction but are cut to length 1: (6, 0)
        // becomes (2, 0), then (1, 0).
        if (look.LengthSquared() > 1f) look = Vector2.Normalize(look);
        animator.SetFloat("X", look.X);
        animator.SetFloat("Y", look.Y);
        if (!Pointer.IsPressedThisFrame) return;
        animator.SetTrigger("reaction");
        if (clickClip is not null) AudioManager.Instance?.PlaySound(clickClip, 1f, true);
    }
}

using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Mathematics;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Tools;

namespace Salon.Game.Styling;

/// <summary>What the salon's tools share within a stroke.</summary>
public sealed partial class Zarni_GameManager
{
    /// <summary>A tool's start step runs on the press, or on the first call after the post-"edit" wait.</summary>
    private bool HairStrokeStarts => Pointer.IsPressedThisFrame || needDelayedAction;

    /// <summary>The pointer in the world, on the plane of the hair.</summary>
    private Vector3 PointerOnHair() =>
        World.MainCamera!.ScreenToWorldPoint(new Vector3(Pointer.Position, 0f)) with { Z = 0f };

    /// <summary>A copy of a tool effect under the effect node, placed at <paramref name="at"/>.</summary>
    private Transform SpawnHairToolEffect(GameObject template, Vector3 at)
    {
        var effect = World.Instantiate(template, particlesZona).Transform;
        effect.Position = at;
        return effect;
    }

    /// <summary>Starts the stroke's looping sound, which the clean-up destroys.</summary>
    private void StartHairToolLoop(AudioClip clip)
    {
        var source = AudioManager.Instance!.PlayManualSound(clip, null, 1f)!;
        source.Loop = true;
        currentLoopingAs = source;
    }

    /// <summary>Starts the stroke's looping sound unless this stroke's is already playing.</summary>
    private void EnsureHairToolLoop(AudioClip clip)
    {
        if (!currentLoopingAs.IsLive()) StartHairToolLoop(clip);
    }

    private readonly StrokeSound _strokeSound = new();
    private Vector2 _strokePointer;

    /// <summary>Bends the stroke's loop with the finger: the quicker the stroke, the louder and a little higher.</summary>
    private void FollowStrokeWithSound()
    {
        var at = Pointer.Position;
        if (Pointer.IsPressedThisFrame)
        {
            _strokeSound.Begin();
            _strokePointer = at;
        }
        var dt = Time.Delta;
        var speed = dt > 0f ? Vector2.Distance(at, _strokePointer) / MathF.Max(1f, World.Screen.Height) / dt : 0f;
        _strokePointer = at;
        // Machines hum on under a still hand; hand tools only sound as they move.
        var rest = mode is ControlerMode.WindBlow or ControlerMode.Water or ControlerMode.CutToBase or ControlerMode.CutToBald
            ? 0.75f : 0.4f;
        var (level, pitch) = _strokeSound.Follow(speed, dt, rest);
        if (currentLoopingAs.IsLive()) AudioManager.Instance!.ShapeManualSound(currentLoopingAs, level, pitch);
    }

    private void ReleaseAllStrands()
    {
        foreach (var strand in hairControllers) strand.pulling = false;
    }

    /// <summary>The scalp and the eyebrows carry their picture on the node of their collider.</summary>
    private static void TintPart(Collider2D part, Color colour) => part.GetComponent<SpriteRenderer>()!.Color = colour;
}

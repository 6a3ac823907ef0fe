using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Math;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Salon;

/// <summary>What the washing, colouring and styling tools share within a stroke.</summary>
public sealed partial class Zarni_GameManager
{
    /// <summary>A stroke starts on the press, or on the first call after the post-"edit" wait.</summary>
    private bool StrokeStarts => Pointer.IsPressedThisFrame || needDelayedAction;

    /// <summary>The pointer in the world, on the plane of the hair.</summary>
    private Vector3 StrokePoint() =>
        World.MainCamera!.ScreenToWorldPoint(new Vector3(Pointer.Position, 0f)) with { Z = 0f };

    private static float Reach2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private Transform SpawnToolEffect(GameObject template, Transform parent, Vector3 at)
    {
        var effect = World.Instantiate(template, parent).Transform;
        effect.Position = at;
        return effect;
    }

    /// <summary>The stroke's looping sound; the clean-up destroys it.</summary>
    private void StartLoopingToolSound(AudioClip clip)
    {
        var source = AudioManager.Instance!.PlayManualSound(clip, null, 1f)!;
        source.Loop = true;
        currentLoopingAs = source;
    }

    /// <summary>The scalp and the eyebrows carry their picture on the node of their collider.</summary>
    private static void TintPart(Collider2D part, Color colour) => part.GetComponent<SpriteRenderer>()!.Color = colour;
}

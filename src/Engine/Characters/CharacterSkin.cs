using System.Numerics;
using Salon.Engine.Images;

namespace Salon.Engine.Characters;

/// <summary>One character's cutout parts and where they sit on the puppet.</summary>
public sealed class CharacterSkin
{
    public required string Name { get; init; }
    public required Sprite Body { get; init; }
    public required Sprite Head { get; init; }
    public required Sprite Eye { get; init; }
    public required Sprite Pupil { get; init; }
    public required Sprite Eyelid { get; init; }
    public required IReadOnlyDictionary<MouthShape, Sprite> Mouths { get; init; }

    /// <summary>What the character wears over its face (glasses, a moustache), centred on the head; none when null.</summary>
    public Sprite? Accessory { get; init; }

    /// <summary>Head centre relative to the body node.</summary>
    public Vector2 HeadOffset { get; init; }

    /// <summary>Eye centres relative to the head centre.</summary>
    public required Vector2[] EyeOffsets { get; init; }

    public Vector2 MouthOffset { get; init; }

    /// <summary>Eyebrow centres relative to the head centre, with their tilt in degrees.</summary>
    public required (Vector2 Position, float Rotation)[] EyebrowPlacements { get; init; }

    /// <summary>Centre of the painted scalp hair relative to the head centre.</summary>
    public Vector2 ScalpOffset { get; init; }

    /// <summary>How far the pupils move from the eye centre, in world units.</summary>
    public float PupilTravel { get; init; } = 0.15f;
}

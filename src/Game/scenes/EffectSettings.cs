/*
 * Describes a particle effect as data and turns it into a live emitter. Build adds a
 * ParticleEmitter to the host, writes picture, size and both colours in every case, then copies
 * each optional value only where one was given. Build only reads the record, so one instance can
 * serve many hosts, and each call adds another emitter.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Art;

namespace Salon.Game.Scenes;

/// <summary>
/// One particle effect as data: its picture, size and colour, and whatever else differs from an
/// emitter's defaults (a value left unset keeps the emitter's own).
/// </summary>
public sealed record EffectSettings(string Art, float Size, Color Colour)
{
    /// <summary>The height the particle picture is drawn at, in world units.</summary>
    public float ArtHeight { get; init; } = 0.5f;
    /// <summary>
    /// Unlike the optional values below, null is passed on to the emitter too, so leaving this
    /// unset clears the alternate colour.
    /// </summary>
    public Color? ColourAlt { get; init; }
    public EmitterShape? Shape { get; init; }
    public float? Radius { get; init; }
    public float? ConeAngle { get; init; }
    public float? SizeVariation { get; init; }
    public float? StartSpeed { get; init; }
    public float? SpeedVariation { get; init; }
    public float? StartLifetime { get; init; }
    public float? EmissionRate { get; init; }
    /// <summary>
    /// Record equality compares this array by reference, so two settings with equal bursts in
    /// separate arrays are unequal.
    /// </summary>
    public ParticleBurst[]? Bursts { get; init; }
    public float? Duration { get; init; }
    public bool? Looping { get; init; }
    public bool? PlayOnAwake { get; init; }
    public Vector2? Gravity { get; init; }
    public float? Drag { get; init; }
    public float? MaxSpin { get; init; }
    public float? EndSizeFactor { get; init; }
    public float? EndAlphaFactor { get; init; }

    /// <summary>Adds an emitter made to these settings to <paramref name="host"/>.</summary>
    public ParticleEmitter Build(GameObject host, ArtLibrary art)
    {
        var emitter = host.AddComponent<ParticleEmitter>();
        emitter.Sprite = art.Sprite(Art, ArtHeight);
        emitter.StartSize = Size;
        emitter.StartColor = Colour;
        emitter.StartColorAlt = ColourAlt;
        // From here on null alone means unset: a zero or false is still written, so Drag = 0f
        // overrides the emitter's drag while a null Drag leaves it.
        if (Shape is { } shape) emitter.Shape = shape;
        if (Radius is { } radius) emitter.Radius = radius;
        if (ConeAngle is { } coneAngle) emitter.ConeAngle = coneAngle;
        if (SizeVariation is { } sizeVariation) emitter.SizeVariation = sizeVariation;
        if (StartSpeed is { } startSpeed) emitter.StartSpeed = startSpeed;
        if (SpeedVariation is { } speedVariation) emitter.SpeedVariation = speedVariation;
        if (StartLifetime is { } startLifetime) emitter.StartLifetime = startLifetime;
        if (EmissionRate is { } emissionRate) emitter.EmissionRate = emissionRate;
        // The spread builds a new collection, so emitters made from one record don't share its
        // array. An empty array isn't null and leaves the emitter with no bursts.
        if (Bursts is { } bursts) emitter.Bursts = [.. bursts];
        if (Duration is { } duration) emitter.Duration = duration;
        if (Looping is { } looping) emitter.Looping = looping;
        if (PlayOnAwake is { } playOnAwake) emitter.PlayOnAwake = playOnAwake;
        if (Gravity is { } gravity) emitter.Gravity = gravity;
        if (Drag is { } drag) emitter.Drag = drag;
        if (MaxSpin is { } maxSpin) emitter.MaxSpin = maxSpin;
        if (EndSizeFactor is { } endSizeFactor) emitter.EndSizeFactor = endSizeFactor;
        if (EndAlphaFactor is { } endAlphaFactor) emitter.EndAlphaFactor = endAlphaFactor;
        return emitter;
    }
}

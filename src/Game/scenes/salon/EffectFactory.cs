using System.Numerics;
using Salon.Engine.Math;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Art;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Salon;

/// <summary>Effect templates for the salon: inactive objects that tools copy for one stroke.</summary>
public sealed class EffectFactory
{
    private readonly World _world;
    private readonly ArtLibrary _art;
    private readonly Transform _templates;

    public EffectFactory(World world, ArtLibrary art, Transform templates)
    {
        _world = world;
        _art = art;
        _templates = templates;
    }

    /// <summary>The art the effects are drawn from.</summary>
    public ArtLibrary Art => _art;

    /// <summary>An inactive template root with a destroy timer, optionally showing a tool picture.</summary>
    public GameObject Template(string name, string? toolArt = null, float toolHeight = 1.6f, Vector2? pivot = null)
    {
        var root = _world.CreateObject(name, _templates, active: false);
        root.AddComponent<DestroyInSecondBool>();
        if (toolArt is not null)
        {
            var picture = _world.CreateObject("Tool", root.Transform).AddComponent<SpriteRenderer>();
            picture.Sprite = _art.Sprite(toolArt, toolHeight, pivot);
            picture.SortingLayer = SortingLayers.Foreground;
        }
        return root;
    }

    /// <summary>A particle emitter under <paramref name="parent"/>, drawing the given art.</summary>
    public ParticleEmitter Emitter(Transform parent, string particleArt, float size, Color colour)
    {
        var emitter = _world.CreateObject("Particles", parent).AddComponent<ParticleEmitter>();
        emitter.Sprite = _art.Sprite(particleArt, 0.5f);
        emitter.StartSize = size;
        emitter.StartColor = colour;
        emitter.SortingOrder = 50;
        return emitter;
    }

    /// <summary>A short burst of falling hair drops, coloured by whoever spawns it.</summary>
    public GameObject HairDrops()
    {
        var drops = Template("Hair drops");
        var emitter = Emitter(drops.Transform, "hair/drop", 0.28f, Color.White);
        emitter.Looping = false;
        emitter.EmissionRate = 0f;
        emitter.Bursts = [new ParticleBurst(0f, 6)];
        emitter.Shape = EmitterShape.Circle;
        emitter.Radius = 0.1f;
        emitter.StartSpeed = 1.5f;
        emitter.SpeedVariation = 0.8f;
        emitter.StartLifetime = 0.7f;
        emitter.Gravity = new Vector2(0f, -9f);
        emitter.MaxSpin = 360f;
        emitter.EndAlphaFactor = 0f;
        drops.GetComponent<DestroyInSecondBool>()!.timeToDestroy = 0.8f;
        return drops;
    }

    /// <summary>Twinkles over clean, dry hair.</summary>
    public GameObject Sparkles(Transform parent)
    {
        var sparkles = _world.CreateObject("Brillos", parent, active: false);
        var emitter = Emitter(sparkles.Transform, "hair/sparkle", 0.45f, Color.FromHex("#fff6a8"));
        emitter.Shape = EmitterShape.Circle;
        emitter.Radius = 2.2f;
        emitter.EmissionRate = 10f;
        emitter.StartSpeed = 0.2f;
        emitter.StartLifetime = 1.2f;
        emitter.EndSizeFactor = 0f;
        emitter.MaxSpin = 90f;
        return sparkles;
    }
}

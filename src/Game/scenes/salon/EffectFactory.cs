using System.Numerics;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Art;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Effect templates for the salon (inactive objects that tools copy for one stroke) and the tool
/// drawings that ride on them.
/// </summary>
public sealed class EffectFactory
{
    /// <summary>Effects draw over the character and its hair.</summary>
    public const int EffectOrder = 50;

    private readonly World _world;
    private readonly ArtLibrary _art;
    private readonly Transform _templates;

    public EffectFactory(World world, ArtLibrary art, Transform templates)
    {
        _world = world;
        _art = art;
        _templates = templates;
    }

    /// <summary>An inactive template root with a destroy timer.</summary>
    public GameObject Template(string name)
    {
        var root = _world.CreateObject(name, _templates, active: false);
        root.AddComponent<DestroyInSecondBool>();
        return root;
    }

    /// <summary>
    /// A tool drawing on a child of <paramref name="parent"/>, in front of the character, with its
    /// working end (units from the drawing's centre, as drawn) on <paramref name="parent"/>.
    /// </summary>
    public SpriteRenderer ToolPicture(Transform parent, string name, string picture, float height, Vector2 workingEnd)
    {
        var renderer = _world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = _art.Sprite(picture, height, new Vector2(0.5f) + workingEnd / SalonArt.SizeOf(_art, picture));
        renderer.SortingLayer = SortingLayers.Foreground;
        return renderer;
    }

    /// <summary>A particle emitter made to <paramref name="settings"/> on a child of <paramref name="parent"/>.</summary>
    public ParticleEmitter Emitter(Transform parent, EffectSettings settings) =>
        EmitterOn(_world.CreateObject("Particles", parent), settings);

    /// <summary>A particle emitter made to <paramref name="settings"/> on <paramref name="host"/> itself.</summary>
    public ParticleEmitter EmitterOn(GameObject host, EffectSettings settings)
    {
        var emitter = settings.Build(host, _art);
        emitter.SortingOrder = EffectOrder;
        return emitter;
    }

    /// <summary>A short burst of falling hair drops, coloured by whoever spawns it.</summary>
    public GameObject HairDrops()
    {
        var drops = Template("Hair drops");
        Emitter(drops.Transform, SalonEffects.HairDrops);
        drops.GetComponent<DestroyInSecondBool>()!.timeToDestroy = 0.8f;
        return drops;
    }

    /// <summary>Twinkles over clean, dry hair.</summary>
    public GameObject Sparkles(Transform parent)
    {
        var sparkles = _world.CreateObject("Brillos", parent, active: false);
        Emitter(sparkles.Transform, SalonEffects.CleanHairSparkles);
        return sparkles;
    }
}

using System.Collections;
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Hair;
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The salon's grower, scissors, base cutter, shaver, combs and towel: their reach, effects,
/// sounds, and the comb followers' pictures with their teeth.
/// </summary>
public static class ToolsOneSetup
{
    private const float GrowerHeight = 1.5f;
    private const float ScissorsHeight = 1.8f;
    private const float ClipperHeight = 1.8f;
    private const float ShaverHeight = 1.6f;
    private const float SlimCombHeight = 0.6f;
    private const float WideCombHeight = 0.8f;
    private const float TowelHeight = 1.4f;

    /// <summary>A comb's teeth as drawn: how many, the first and last tooth's centre and the art's width, in SVG pixels.</summary>
    private readonly record struct Teeth(int Count, float FirstPx, float LastPx, float ArtWidthPx);

    private static readonly Teeth SlimCombTeeth = new(22, 25.5f, 234.5f, 260f);
    private static readonly Teeth WideCombTeeth = new(9, 29.5f, 230.5f, 260f);

    /// <summary>The tools' settings, sounds and effects, a few tools a step.</summary>
    public static IEnumerable ConfigureSteps(Zarni_GameManager manager, EffectFactory effects, ArtLibrary art, GameSounds sounds,
        Transform sceneRoot)
    {
        var world = sceneRoot.World;
        // Every tool's reach, speeds and loop, from its entry in the table of tools.
        foreach (var tool in Zarni_GameManager.Tools)
        {
            tool.Tune?.Invoke(manager);
            tool.TakeLoop(manager, sounds[tool.LoopSound]);
        }
        manager.tijerasSoundClip = sounds[SoundMap.Snip];
        manager.cuchillaSoundClip = sounds[SoundMap.ShaverContact];

        var hairDrops = effects.HairDrops();
        manager.growParticlePf = GrowEffect(effects);
        yield return null;
        manager.cutParticlePf = CutEffect(effects, "Scissors effect", "tools/scissors", ScissorsHeight,
            new Vector2(-0.66f, 0.70f), hairDrops, snips: true);
        manager.cutToBaseParticlePf = CutEffect(effects, "Clipper effect", "tools/clipper", ClipperHeight,
            new Vector2(0f, 1.1f), hairDrops, snips: false);
        yield return null;
        manager.cutToBaldParticlePf = ShaverEffect(effects);
        manager.cutToBaseHairZone = world.CreateObject("cutToBaseHairZone", sceneRoot).Transform;

        manager.slimCombParticlePf = ParticlesOnly(effects, "Slim comb effect", SalonEffects.SlimCombGlitter);
        manager.wideCombParticlePf = ParticlesOnly(effects, "Wide comb effect", SalonEffects.WideCombGlitter);
        manager.towelCombParticlePf = ParticlesOnly(effects, "Towel effect", SalonEffects.TowelDrops);
        yield return null;

        var slim = FollowerFrame(world, manager.combController);
        manager.combPoints = LayTeeth(world, art, slim, SlimCombTeeth, "tools/comb", SlimCombHeight);
        Picture(effects, slim, manager.combController, "tools/comb", SlimCombHeight, new Vector2(0f, -0.35f),
            ControlerMode.SlimComb);
        yield return null;

        var wide = FollowerFrame(world, manager.wideCombController);
        manager.wideCombPoints = LayTeeth(world, art, wide, WideCombTeeth, "tools/wide_comb", WideCombHeight);
        Picture(effects, wide, manager.wideCombController, "tools/wide_comb", WideCombHeight, new Vector2(0f, -0.45f),
            ControlerMode.WideComb);
        Picture(effects, wide, manager.wideCombController, "tools/towel", TowelHeight, Vector2.Zero,
            ControlerMode.Towel);
    }

    /// <summary>The potion bottle tipped over the finger, pouring sparkles from its cork.</summary>
    private static GameObject GrowEffect(EffectFactory effects)
    {
        var grow = effects.Template("Grow effect");
        effects.ToolPicture(grow.Transform, "Tool", "tools/grower", GrowerHeight, new Vector2(0f, 0.8f));
        grow.Transform.GetChild(0).LocalRotation = 135f;
        effects.Emitter(grow.Transform, SalonEffects.GrowSparkles);
        return grow;
    }

    /// <summary>A cutter whose working end sits under the finger and throws out drops in the cut hair's colour.</summary>
    private static GameObject CutEffect(EffectFactory effects, string name, string toolArt, float height, Vector2 workingEnd,
        GameObject hairDrops, bool snips)
    {
        var cut = effects.Template(name);
        effects.ToolPicture(cut.Transform, "Tool", toolArt, height, workingEnd);
        cut.AddComponent<HairCutParticlesController>().cuttingHairDropPf = hairDrops;
        var motion = cut.Transform.GetChild(0).GameObject.AddComponent<ToolMotion>();
        if (snips)
        {
            motion.swingDegrees = 8f;
            motion.swingsPerSecond = 5f;
        }
        else
        {
            motion.buzzDistance = 0.015f;
            motion.buzzesPerSecond = 25f;
        }
        return cut;
    }

    /// <summary>The razor, with its shavings on the second child, still until it touches hair.</summary>
    private static GameObject ShaverEffect(EffectFactory effects)
    {
        var shaver = effects.Template("Shaver effect");
        effects.ToolPicture(shaver.Transform, "Tool", "tools/shaver", ShaverHeight, new Vector2(0f, 0.98f));
        var motion = shaver.Transform.GetChild(0).GameObject.AddComponent<ToolMotion>();
        motion.buzzDistance = 0.012f;
        motion.buzzesPerSecond = 30f;
        effects.Emitter(shaver.Transform, SalonEffects.Shavings);
        return shaver;
    }

    /// <summary>An effect with no tool picture: only its particles follow the finger.</summary>
    private static GameObject ParticlesOnly(EffectFactory effects, string name, EffectSettings settings)
    {
        var effect = effects.Template(name);
        effects.Emitter(effect.Transform, settings);
        return effect;
    }

    /// <summary>
    /// The frame a follower's teeth and pictures live in: the follower turns its x axis towards
    /// the finger, so the comb lies across that axis with its teeth trailing, level at rest (90°).
    /// </summary>
    private static Transform FollowerFrame(World world, CombController follower)
    {
        follower.Transform.Rotation = 90f;
        var frame = world.CreateObject("Comb", follower.Transform).Transform;
        frame.LocalRotation = -90f;
        return frame;
    }

    /// <summary>One node per drawn tooth, along the line of the teeth's tips through the follower.</summary>
    private static List<Transform> LayTeeth(World world, ArtLibrary art, Transform frame, Teeth teeth, string combArt, float height)
    {
        var size = SalonArt.SizeOf(art, combArt);
        var scale = height / size.Y;
        var nodes = new List<Transform>(teeth.Count);
        for (var i = 0; i < teeth.Count; i++)
        {
            var px = float.Lerp(teeth.FirstPx, teeth.LastPx, i / (float)(teeth.Count - 1));
            var tooth = world.CreateObject($"Tooth {i}", frame).Transform;
            tooth.LocalPosition = new Vector3((px / teeth.ArtWidthPx - 0.5f) * size.X * scale, 0f, 0f);
            nodes.Add(tooth);
        }
        return nodes;
    }

    /// <summary>A tool picture on a follower, its working end on the follower, seen while its tool strokes.</summary>
    private static void Picture(EffectFactory effects, Transform frame, CombController follower, string toolArt,
        float height, Vector2 workingEnd, ControlerMode tool)
    {
        var picture = effects.ToolPicture(frame, toolArt, toolArt, height, workingEnd);
        picture.enabled = false;
        var look = picture.GameObject.AddComponent<CombLook>();
        look.comb = follower;
        look.picture = picture;
        look.shownFor = tool;
    }
}

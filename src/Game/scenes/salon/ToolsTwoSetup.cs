using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Math;
using Salon.Engine.Particles;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Salon;
using Salon.Game.Tools;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The salon's wash, colour and styling tools: soap with foam clouds, the shower, the hair dryer,
/// the colour spray and the two irons, their effects, sounds and the spray bottle on the toolbar.
/// </summary>
public static class ToolsTwoSetup
{
    private const int EffectOrder = 50;
    private const int FoamOrder = CharacterBuilder.StrandOrder + 5;

    /// <summary>Where the shower head hangs while it runs, and how far above the screen it waits.</summary>
    private const float ShowerHangY = 3.3f;
    private const float ShowerHiddenRise = 3.2f;
    private const float ShowerTravelSpeed = 12f;

    /// <summary>The mist leaves the can's nozzle this far to the right of the finger, so it lands under it.</summary>
    private const float SprayNozzleGap = 0.55f;

    public static void Configure(Zarni_GameManager manager, EffectFactory effects, ArtLibrary art, GameSounds sounds, Transform sceneRoot)
    {
        var world = sceneRoot.World;
        var templates = sceneRoot.Find("Templates")!;
        var head = manager.characterSkeleton.Head.Transform;

        manager.soapActionRange = SalonTuning.SoapActionRange;
        manager.waterActionRange = SalonTuning.WaterActionRange;
        manager.colorActionRange = SalonTuning.ColorActionRange;
        manager.curlStraightActionRange = SalonTuning.CurlStraightActionRange;
        manager.distanceForSoapCreation = SalonTuning.DistanceForSoapCreation;

        manager.bubbleSoundLoopClip = sounds[SoundMap.ToolLoop[ControlerMode.Soap]];
        manager.duchaSoundLoopClip = sounds[SoundMap.ToolLoop[ControlerMode.Water]];
        manager.dryerSoundLoopClip = sounds[SoundMap.ToolLoop[ControlerMode.WindBlow]];
        manager.spraySoundLoopClip = sounds[SoundMap.ToolLoop[ControlerMode.Color]];
        manager.planchaSoundLoopClip = sounds[SoundMap.ToolLoop[ControlerMode.HairStraightener]];
        manager.colorDoneSoundClip = sounds[SoundMap.ColourDone];

        manager.soapParticlePf = Lather(manager, effects, world, art);
        manager.soapPf = FoamCloud(world, art, templates);
        manager.soapSpawnPoint = world.CreateObject("Foam clouds", head).Transform;

        Shower(manager, effects, world, art);

        manager.windEffectPf = Dryer(manager, effects, world, art);
        manager.windEffectZone = manager.particlesZona;
        manager.gravityField = world.CreateObject("Gravity field", sceneRoot, active: false);
        manager.eyeFocusPoint = EyeFocusPoint(world, head);

        manager.colorParticlePf = ColourSpray(manager, effects, world, art);
        manager.straightCurlParticlePf = Irons(manager, effects, world, art);
        SprayBottleOnToolbar(world, art, sceneRoot);
    }

    /// <summary>The shampoo bottle squeezed upside down over the finger, and bubbles.</summary>
    private static GameObject Lather(Zarni_GameManager manager, EffectFactory effects, World world, ArtLibrary art)
    {
        var lather = effects.Template("Soap lather");
        var bottle = ToolPicture(world, art, lather.Transform, "Tool", "tools/soap", 1.5f, new Vector2(0f, 1.0f));
        bottle.Transform.LocalRotation = 165f;
        var bubbles = effects.Emitter(lather.Transform, "hair/bubble", 0.3f, Color.White);
        bubbles.Shape = EmitterShape.Circle;
        bubbles.Radius = 0.3f;
        bubbles.SizeVariation = 0.5f;
        bubbles.StartSpeed = 0.6f;
        bubbles.StartLifetime = 1.1f;
        bubbles.EmissionRate = 16f;
        bubbles.Gravity = new Vector2(0f, 0.8f);
        bubbles.EndSizeFactor = 1.3f;
        bubbles.EndAlphaFactor = 0f;
        EveryFrame(lather, "lather", obj => ShowWhileInUse(manager, obj, "Tool"));
        return lather;
    }

    private static GameObject FoamCloud(World world, ArtLibrary art, Transform templates)
    {
        var cloud = world.CreateObject("Foam cloud", templates, active: false);
        var picture = cloud.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Sprite("hair/foam", 0.62f);
        picture.SortingLayer = SortingLayers.Hair;
        picture.SortingOrder = FoamOrder;
        var foam = cloud.AddComponent<SoapCloud>();
        foam.sr = picture;
        foam.soapFallSpeed = SalonTuning.SoapFallSpeed;
        return cloud;
    }

    /// <summary>
    /// The scene's shower comes down from above the screen while it runs and rises away after;
    /// the manager slides it sideways under the finger, and its jet hangs from the spray face.
    /// </summary>
    private static void Shower(Zarni_GameManager manager, EffectFactory effects, World world, ArtLibrary art)
    {
        var shower = manager.waterAnimator;
        shower.Transform.Position = new Vector3(0f, ShowerHangY, 0f);
        var showerHead = world.CreateObject("Shower head", shower.Transform).Transform;
        showerHead.LocalPosition = new Vector3(0f, ShowerHiddenRise, 0f);
        var face = new Vector2(0f, -0.87f);
        ToolPicture(world, art, showerHead, "Picture", "tools/shower", 1.9f, face);
        var spawnPoint = world.CreateObject("Water spawn point", showerHead).Transform;
        spawnPoint.LocalPosition = new Vector3(0f, -0.05f, 0f);

        var controller = new AnimatorController("shower").AddBool("isShowerOn");
        var off = controller.AddState("off", ShowerTravel("rise", showerHead, HiddenRise));
        var on = controller.AddState("on", ShowerTravel("lower", showerHead, _ => 0f));
        off.AddTransition(on).When("isShowerOn");
        on.AddTransition(off).WhenNot("isShowerOn");
        shower.Controller = controller;

        manager.waterPosition = shower.Transform;
        manager.waterSpawnPoint = spawnPoint;
        manager.waterParticlePf = WaterJet(effects, art);
    }

    private static AnimationClip ShowerTravel(string name, Transform showerHead, Func<World, float> height) =>
        new(name, 1f, loop: true, sample: (obj, _) =>
        {
            var target = height(obj.World);
            var y = showerHead.LocalPosition.Y;
            // Already out of sight (a window turned taller): straight to the new parking height.
            y = y >= ShowerHiddenRise && target >= ShowerHiddenRise
                ? target
                : StrokeGeometry.MoveTowards(y, target, ShowerTravelSpeed * obj.World.Time.Delta);
            showerHead.LocalPosition = showerHead.LocalPosition with { Y = y };
        });

    /// <summary>Parked clear of the view's top: a window taller than 16:9 shows more above the room.</summary>
    private static float HiddenRise(World world)
    {
        var top = world.MainCamera?.ViewBounds.Max.Y ?? SalonTuning.CameraHalfHeight;
        return ShowerHiddenRise + MathF.Max(0f, top - SalonTuning.CameraHalfHeight);
    }

    /// <summary>Drops pouring down; the emitter sits on the root, where the clean-up stops it.</summary>
    private static GameObject WaterJet(EffectFactory effects, ArtLibrary art)
    {
        var jet = effects.Template("Water jet");
        jet.Transform.LocalRotation = 180f;
        var drops = jet.AddComponent<ParticleEmitter>();
        drops.Sprite = art.Sprite("hair/water_drop", 0.5f);
        drops.StartSize = 0.2f;
        drops.SizeVariation = 0.4f;
        drops.Shape = EmitterShape.Cone;
        drops.Radius = 0.45f;
        drops.ConeAngle = 8f;
        drops.StartSpeed = 7f;
        drops.SpeedVariation = 0.3f;
        drops.StartLifetime = 0.55f;
        drops.EmissionRate = 90f;
        drops.Gravity = new Vector2(0f, -12f);
        drops.EndAlphaFactor = 0.2f;
        drops.SortingOrder = EffectOrder;
        return jet;
    }

    /// <summary>The hair dryer, its mouth under the finger, turned to blow at the hair.</summary>
    private static GameObject Dryer(Zarni_GameManager manager, EffectFactory effects, World world, ArtLibrary art)
    {
        var dryer = effects.Template("Dryer");
        ToolPicture(world, art, dryer.Transform, "Tool", "tools/dryer", 1.7f, new Vector2(-1.16f, 0.21f));
        var wind = effects.Emitter(dryer.Transform, "hair/mist", 0.38f, Color.White.WithAlpha(0.9f));
        wind.Shape = EmitterShape.Cone;
        wind.ConeAngle = 14f;
        wind.Radius = 0.15f;
        wind.StartSpeed = 7f;
        wind.SpeedVariation = 0.3f;
        wind.StartLifetime = 0.35f;
        wind.EmissionRate = 45f;
        wind.Drag = 1.5f;
        wind.EndSizeFactor = 2.5f;
        wind.EndAlphaFactor = 0f;

        var aim = manager.headCol.Transform;
        EveryFrame(dryer, "dryer", obj =>
        {
            ShowWhileInUse(manager, obj, "Tool");
            var from = obj.Transform.Position;
            var to = aim.Position;
            var towards = new Vector2(to.X - from.X, to.Y - from.Y);
            if (towards.LengthSquared() < 0.01f) return;
            var angle = MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI);
            // The drawing blows to the left; mirrored, it blows to the right and stays upright.
            var picture = obj.Transform.Find("Tool")!.GameObject.GetComponent<SpriteRenderer>()!;
            var blowsRight = towards.X > 0f;
            picture.FlipX = blowsRight;
            picture.Transform.Rotation = blowsRight ? angle : angle - 180f;
            obj.Transform.Find("Particles")!.Rotation = angle - 90f;
        });
        return dryer;
    }

    private static BoxCollider2D EyeFocusPoint(World world, Transform head)
    {
        // Every character's eyes sit in this band of the head.
        var focus = world.CreateObject("Eye focus point", head);
        focus.Transform.LocalPosition = new Vector3(0f, -0.26f, 0f);
        var box = focus.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.6f, 0.8f);
        return box;
    }

    /// <summary>The spray can beside the finger, its cap and button in the chosen colour, and its coloured mist.</summary>
    private static GameObject ColourSpray(Zarni_GameManager manager, EffectFactory effects, World world, ArtLibrary art)
    {
        var spray = effects.Template("Colour spray");
        var nozzle = new Vector2(-0.38f, 0.91f);
        var can = world.CreateObject("Can", spray.Transform).Transform;
        can.LocalPosition = new Vector3(SprayNozzleGap, 0f, 0f);
        ToolPicture(world, art, can, "Body", "tools/spray", 1.5f, nozzle);
        ToolPicture(world, art, can, "Cap", "tools/spray_cap", 1.5f, nozzle).SortingOrder = 1;
        ToolPicture(world, art, can, "Button", "tools/spray_button", 1.5f, nozzle).SortingOrder = 2;

        var mist = effects.Emitter(spray.Transform, "hair/mist", 0.45f, Color.White);
        mist.Transform.LocalPosition = new Vector3(SprayNozzleGap, 0f, 0f);
        mist.Transform.LocalRotation = 90f;
        mist.Shape = EmitterShape.Cone;
        mist.ConeAngle = 16f;
        mist.Radius = 0.05f;
        mist.SizeVariation = 0.4f;
        mist.StartSpeed = 3f;
        mist.SpeedVariation = 0.4f;
        mist.StartLifetime = 0.5f;
        mist.EmissionRate = 60f;
        mist.Drag = 2f;
        mist.EndSizeFactor = 2.2f;
        mist.EndAlphaFactor = 0f;

        EveryFrame(spray, "spray", obj =>
        {
            var colour = manager.selectedColorList[manager.selectedColorIndex];
            ShowWhileInUse(manager, obj, "Can");
            var canNode = obj.Transform.Find("Can")!;
            canNode.Find("Cap")!.GameObject.GetComponent<SpriteRenderer>()!.Color = colour;
            canNode.Find("Button")!.GameObject.GetComponent<SpriteRenderer>()!.Color = colour;
        });
        return spray;
    }

    /// <summary>One effect serves both irons; it shows the iron of the selected tool, with steam.</summary>
    private static GameObject Irons(Zarni_GameManager manager, EffectFactory effects, World world, ArtLibrary art)
    {
        var iron = effects.Template("Iron");
        ToolPicture(world, art, iron.Transform, "Straightener", "tools/straightener", 1.8f, new Vector2(0f, 0.5f));
        ToolPicture(world, art, iron.Transform, "Curler", "tools/curler", 1.8f, new Vector2(0f, 0.4f));
        var steam = effects.Emitter(iron.Transform, "hair/steam", 0.5f, Color.White.WithAlpha(0.8f));
        steam.Shape = EmitterShape.Cone;
        steam.ConeAngle = 20f;
        steam.Radius = 0.15f;
        steam.StartSpeed = 1.1f;
        steam.StartLifetime = 1f;
        steam.EmissionRate = 14f;
        steam.EndSizeFactor = 1.6f;
        steam.EndAlphaFactor = 0f;

        EveryFrame(iron, "iron", obj =>
        {
            var curling = manager.prevMode == ControlerMode.HairCurler;
            var inUse = manager.mode != ControlerMode.None;
            obj.Transform.Find("Straightener")!.GameObject.GetComponent<SpriteRenderer>()!.enabled = inUse && !curling;
            obj.Transform.Find("Curler")!.GameObject.GetComponent<SpriteRenderer>()!.enabled = inUse && curling;
        });
        return iron;
    }

    /// <summary>The toolbar's spray icon gets a cap and a button that take the chosen colour.</summary>
    private static void SprayBottleOnToolbar(World world, ArtLibrary art, Transform sceneRoot)
    {
        var menu = sceneRoot.Find("Menu")!.GameObject.GetComponent<MenuManager>()!;
        var sprayTool = menu.menuAnimator.GameObject.GetComponentsInChildren<ToolButton>(includeInactive: true)
            .Single(button => button.toolMode == ControlerMode.Color);
        var icon = sprayTool.Transform.Find("Icon")!;
        var setter = icon.GameObject.AddComponent<SprySetter>();
        // Spans of the icon's square, measured on the icon drawing, that the can's parts cover.
        setter.tapon = IconPart(world, art, icon, "Tapon", "tools/spray_cap", new Vector2(0.260f, 0.120f), new Vector2(0.772f, 0.880f));
        setter.boton = IconPart(world, art, icon, "Boton", "tools/spray_button", new Vector2(0.223f, 0.137f), new Vector2(0.770f, 0.884f));
    }

    private static Image IconPart(World world, ArtLibrary art, Transform icon, string name, string picture, Vector2 from, Vector2 to)
    {
        var image = world.CreateObject(name, icon).AddComponent<Image>();
        var iconHeight = icon.GameObject.GetComponent<RectTransform>()!.Size.Y;
        image.Sprite = art.InterfaceSprite(picture, MathF.Max(1f, iconHeight * (to.Y - from.Y)));
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.AnchorMin = from;
        rect.AnchorMax = to;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return image;
    }

    /// <summary>A tool drawing whose working end sits on its node (the finger).</summary>
    private static SpriteRenderer ToolPicture(
        World world, ArtLibrary art, Transform parent, string name, string picture, float height, Vector2 workingEnd)
    {
        var renderer = world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite(picture, height, new Vector2(0.5f) + workingEnd / SalonArt.SizeOf(art, picture));
        renderer.SortingLayer = SortingLayers.Foreground;
        return renderer;
    }

    /// <summary>The tool's drawing goes with the finger; its particles finish on their own.</summary>
    private static void ShowWhileInUse(Zarni_GameManager manager, GameObject effect, string picture) =>
        ShowRenderers(effect.Transform.Find(picture)!, manager.mode != ControlerMode.None);

    // A walk of the subtree rather than a list of its renderers: this runs every frame of a stroke.
    private static void ShowRenderers(Transform node, bool shown)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer renderer) renderer.enabled = shown;
        for (var i = 0; i < node.ChildCount; i++) ShowRenderers(node.GetChild(i), shown);
    }

    /// <summary>A per-frame touch on an effect, run by a looping clip as an editor's constraint would be.</summary>
    private static void EveryFrame(GameObject effect, string name, Action<GameObject> step)
    {
        var controller = new AnimatorController(name);
        controller.AddState(name, new AnimationClip(name, 1f, loop: true, sample: (obj, _) => step(obj)));
        effect.AddComponent<Animator>().Controller = controller;
    }
}

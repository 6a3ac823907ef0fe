using System.Collections;
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The salon's wash, colour and styling tools: soap with foam clouds, the shower, the hair dryer,
/// the colour spray and the two irons, their effects, sounds and the spray bottle on the toolbar.
/// </summary>
public static class ToolsTwoSetup
{
    private const int FoamOrder = CharacterBuilder.StrandOrder + 5;

    /// <summary>Where the shower head hangs while it runs (high enough over the head for its stream to show), and how far above the screen it waits.</summary>
    private const float ShowerHangY = 4.2f;
    private const float ShowerHiddenRise = 3.2f;
    private const float ShowerTravelSpeed = 12f;

    /// <summary>The mist leaves the can's nozzle this far to the right of the finger, so it lands under it.</summary>
    private const float SprayNozzleGap = 0.55f;

    /// <summary>The tools' settings, sounds and effects, a tool or two a step.</summary>
    public static IEnumerable ConfigureSteps(Zarni_GameManager manager, EffectFactory effects, ArtLibrary art, GameSounds sounds, Transform sceneRoot)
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
        manager.curlerSoundLoopClip = sounds[SoundMap.ToolLoop[ControlerMode.HairCurler]];
        manager.colorDoneSoundClip = sounds[SoundMap.ColourDone];

        manager.soapParticlePf = Lather(effects);
        manager.soapPf = FoamCloud(world, art, templates);
        manager.soapSpawnPoint = world.CreateObject("Foam clouds", head).Transform;
        yield return null;

        Shower(manager, effects, world);
        yield return null;

        manager.windEffectPf = Dryer(manager, effects);
        manager.windEffectZone = manager.particlesZona;
        manager.gravityField = world.CreateObject("Gravity field", sceneRoot, active: false);
        manager.eyeFocusPoint = EyeFocusPoint(world, head);
        yield return null;

        manager.colorParticlePf = ColourSpray(effects, world);
        yield return null;
        manager.straightCurlParticlePf = Irons(effects);
        yield return null;
        SprayBottleOnToolbar(world, art, sceneRoot);
    }

    /// <summary>The shampoo bottle squeezed upside down over the finger, and bubbles.</summary>
    private static GameObject Lather(EffectFactory effects)
    {
        var lather = effects.Template("Soap lather");
        var bottle = effects.ToolPicture(lather.Transform, "Tool", "tools/soap", 1.5f, new Vector2(0f, 1.0f));
        bottle.Transform.LocalRotation = 165f;
        effects.Emitter(lather.Transform, SalonEffects.Bubbles);
        ShownWhileInUse(lather, bottle.Transform);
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
    private static void Shower(Zarni_GameManager manager, EffectFactory effects, World world)
    {
        var shower = manager.waterAnimator;
        shower.Transform.Position = new Vector3(0f, ShowerHangY, 0f);
        var showerHead = world.CreateObject("Shower head", shower.Transform).Transform;
        showerHead.LocalPosition = new Vector3(0f, ShowerHiddenRise, 0f);
        var face = new Vector2(0f, -0.87f);
        effects.ToolPicture(showerHead, "Picture", "tools/shower", 1.9f, face);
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
        manager.waterParticlePf = WaterJet(effects);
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

    private const float ShowerStreamLength = 4f;

    /// <summary>Drops pouring down in a stream that splashes on the hair; the drops' emitter sits on the root, where the clean-up stops it.</summary>
    private static GameObject WaterJet(EffectFactory effects)
    {
        var jet = effects.Template("Water jet");
        jet.Transform.LocalRotation = 180f;
        var drops = effects.EmitterOn(jet, SalonEffects.ShowerDrops);
        var stream = effects.ToolPicture(jet.Transform, "Stream", "hair/water_stream", ShowerStreamLength, new Vector2(0f, ShowerStreamLength * 0.5f));
        stream.SortingLayer = SortingLayers.Foreground;
        var flow = jet.AddComponent<ShowerStream>();
        flow.jet = drops;
        flow.stream = stream;
        flow.splash = effects.Emitter(jet.Transform, SalonEffects.ShowerSplash);
        flow.pictureLength = ShowerStreamLength;
        return jet;
    }

    /// <summary>The hair dryer, its mouth under the finger, turned to blow at the hair.</summary>
    private static GameObject Dryer(Zarni_GameManager manager, EffectFactory effects)
    {
        var dryer = effects.Template("Dryer");
        var picture = effects.ToolPicture(dryer.Transform, "Tool", "tools/dryer", 1.7f, new Vector2(-1.16f, 0.21f));
        var wind = effects.Emitter(dryer.Transform, SalonEffects.Wind);
        ShownWhileInUse(dryer, picture.Transform);
        var aim = dryer.AddComponent<DryerAim>();
        aim.aim = manager.headCol.Transform;
        aim.picture = picture;
        aim.wind = wind.Transform;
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
    private static GameObject ColourSpray(EffectFactory effects, World world)
    {
        var spray = effects.Template("Colour spray");
        var nozzle = new Vector2(-0.38f, 0.91f);
        var can = world.CreateObject("Can", spray.Transform).Transform;
        can.LocalPosition = new Vector3(SprayNozzleGap, 0f, 0f);
        effects.ToolPicture(can, "Body", "tools/spray", 1.5f, nozzle);
        var look = spray.AddComponent<SprayCanColour>();
        look.cap = effects.ToolPicture(can, "Cap", "tools/spray_cap", 1.5f, nozzle);
        look.cap.SortingOrder = 1;
        look.button = effects.ToolPicture(can, "Button", "tools/spray_button", 1.5f, nozzle);
        look.button.SortingOrder = 2;

        var mist = effects.Emitter(spray.Transform, SalonEffects.SprayMist);
        mist.Transform.LocalPosition = new Vector3(SprayNozzleGap, 0f, 0f);
        mist.Transform.LocalRotation = 90f;
        ShownWhileInUse(spray, can);
        return spray;
    }

    /// <summary>One effect serves both irons; it shows the iron of the selected tool, with steam.</summary>
    private static GameObject Irons(EffectFactory effects)
    {
        var iron = effects.Template("Iron");
        var look = iron.AddComponent<IronLook>();
        look.straightener = effects.ToolPicture(iron.Transform, "Straightener", "tools/straightener", 1.8f, new Vector2(0f, 0.5f));
        look.curler = effects.ToolPicture(iron.Transform, "Curler", "tools/curler", 1.8f, new Vector2(0f, 0.4f));
        effects.Emitter(iron.Transform, SalonEffects.Steam);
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

    private static void ShownWhileInUse(GameObject effect, Transform picture) =>
        effect.AddComponent<ShownWhileInUse>().picture = picture;
}

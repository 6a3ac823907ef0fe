using System.Collections;
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Hair;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// "GameScene", the salon: the event hub first, then the character with every hair container,
/// the effects, the menu, and last the salon manager, whose creation dresses the scene for the
/// chosen character. Built in steps, so the carousel can build it ahead a little each frame.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>The slot the salon shows when opened on its own, without the carousel.</summary>
    public const int OwnSaveSlot = 0;

    public static IEnumerable BuildSteps(World world)
    {
        var art = ArtLibrary.ForScreen(world);
        var ui = new UiKit(world, art);
        var sounds = SalonSounds.Of(world);

        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = SalonTuning.CameraHalfHeight;
        camera.MinimumHalfWidth = SalonTuning.CameraHalfWidth;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Color.FromHex("#ffe6f1");
        camera.GameObject.AddComponent<HairFraming>().camera = camera;
        AppWide.EnsureAudio(world);

        world.CreateObject("EventManager").AddComponent<EventManager>();
        yield return null;

        // Everything the manager refers to is built inactive and woken at the end, so every
        // behaviour starts with its settings in place.
        var scene = world.CreateObject("Salon", active: false);
        var templates = world.CreateObject("Templates", scene.Transform, active: false).Transform;
        var character = new CharacterBuilder(world, art);
        foreach (var step in character.BuildSteps(scene.Transform)) yield return step;
        var voice = character.Skeleton.GameObject.AddComponent<CharacterVoice>();
        voice.oh = sounds[SoundMap.Oh];
        voice.wow = sounds[SoundMap.Wow];
        voice.laugh = sounds[SoundMap.Laugh];
        voice.surprise = sounds[SoundMap.Surprise];
        voice.yay = sounds[SoundMap.Yay];
        voice.yawn = sounds[SoundMap.IdleYawn];
        voice.giggle = sounds[SoundMap.FaceTapped];
        character.Skeleton.GameObject.AddComponent<IdleYawn>().animator = character.Animator;
        yield return null;
        var effects = new EffectFactory(world, art, templates);
        var particlesZona = world.CreateObject("particlesZona", scene.Transform).Transform;
        var menuObject = world.CreateObject("Menu", scene.Transform);
        yield return null;
        var menu = new SalonMenuBuilder(world, ui);
        foreach (var step in menu.BuildSteps(menuObject, camera)) yield return step;

        var managerObject = world.CreateObject("Zarni_GameManager", active: false);
        var manager = managerObject.AddComponent<Zarni_GameManager>();
        manager.characterSkeleton = character.Skeleton;
        manager.playerAnimator = character.Animator;
        manager.hairList = character.HairContainers;
        manager.saveSlot = OwnSaveSlot;
        manager.selectedColorList = SalonPalette.Colors.ToList();
        manager.colorButtonInst = menu.PaletteButtonTemplate;
        manager.colorButtonSpawnZone = menu.PaletteZone;
        manager.hairTypeList = Enumerable.Range(0, 4)
            .Select(i => art.Sprite($"hair/curl_{i}", 0.64f)).ToList();
        foreach (var curl in manager.hairTypeList) curl.Texture.WrapMode = Engine.Images.WrapMode.Repeat;
        manager.headCol = character.HeadCollider;
        manager.eyebrow1Col = character.EyebrowColliders[0];
        manager.eyebrow2Col = character.EyebrowColliders[1];
        manager.scratchMasks = character.Masks;
        manager.particlesZona = particlesZona;
        manager.screenshotRt = new RenderTexture(SalonTuning.PhotoSize, SalonTuning.PhotoSize) { Name = "photo" };
        manager.gameMusicLoopClip = sounds[SoundMap.SalonMusic];
        manager.gameMusicLoopClip.Prepare();
        manager.selectToolSoundClip = sounds[SoundMap.ToolPicked];
        manager.spraySelectSoundClip = sounds[SoundMap.SprayPicked];
        manager.changeSceneSoundClip = sounds[SoundMap.StageChange];
        manager.cameraPhotoSoundClip = sounds[SoundMap.Photo];
        manager.brillos = effects.Sparkles(character.Head);
        manager.brillosSoundClip = sounds[SoundMap.HairSparkles];
        manager.timeHoldedMouseForReaction = SalonTuning.TimeHoldedMouseForReaction;
        manager.timeForReaction = SalonTuning.TimeForReaction;
        manager.waterAnimator = ShowerAnimator(world, scene.Transform);
        manager.combController = CombFollower(world, scene.Transform, "Slim comb follower");
        manager.wideCombController = CombFollower(world, scene.Transform, "Wide comb follower");
        menu.Viewfinder.photoCamera = PhotoCamera(world, scene.Transform, manager.screenshotRt);
        yield return null;
        foreach (var step in ToolsOneSetup.ConfigureSteps(manager, effects, art, sounds, scene.Transform)) yield return step;
        yield return null;
        foreach (var step in ToolsTwoSetup.ConfigureSteps(manager, effects, art, sounds, scene.Transform)) yield return step;
        yield return null;

        Hint(world, art, scene.Transform, menu.CameraButton);
        StageCurtain.Add(world, ui, opensOnStart: true);
        TapAnswer.Add(world, ui, at => Zarni_GameManager.Instance is { } salon && salon.IsOnCharacter(at));

        scene.SetActive(true);
        managerObject.SetActive(true);
        // After the manager: opened on its own, the salon still takes its own slot, and its
        // settings and menus find the app-wide objects they use.
        AppWide.Hold(world);
    }

    /// <summary>The quiet-spell hint: a finger holding the tool in hand's icon, drawn over the character.</summary>
    private static void Hint(World world, ArtLibrary art, Transform parent, Engine.UI.RectTransform cameraButton)
    {
        var hint = world.CreateObject("Quiet hint", parent).AddComponent<QuietHint>();
        var finger = world.CreateObject("Finger", hint.Transform).AddComponent<SpriteRenderer>();
        finger.Sprite = art.Sprite("ui/hint_finger", 1.6f, new Vector2(0.475f, 0.954f));
        finger.SortingLayer = SortingLayers.Foreground;
        finger.SortingOrder = 100;
        var badge = world.CreateObject("Tool", finger.Transform).AddComponent<SpriteRenderer>();
        badge.Transform.LocalPosition = new Vector3(0.55f, -0.85f, 0f);
        badge.SortingLayer = SortingLayers.Foreground;
        badge.SortingOrder = 101;
        hint.badgeFor = tool => art.Sprite(SalonStages.IconOf(tool), 0.8f);
        hint.finger = finger;
        hint.badge = badge;
        hint.camera = cameraButton;
    }

    /// <summary>The camera that takes the photo, square; the studio's viewfinder aims it.</summary>
    private static Camera PhotoCamera(World world, Transform parent, RenderTexture target)
    {
        var camera = world.CreateObject("Photo Camera").AddComponent<Camera>();
        // The salon opens on the first stage: no photo to draw until the studio.
        camera.enabled = false;
        world.CreateObject("Photo camera switch", parent).AddComponent<PhotoCameraSwitch>().photoCamera = camera;
        camera.TargetTexture = target;
        // Head and shoulders until the viewfinder takes over.
        camera.OrthographicSize = 3.2f;
        camera.Transform.Position = new Vector3(0f, SalonTuning.CharacterY + 0.9f, -10f);
        camera.BackgroundColor = Color.FromHex("#ffe6f1");
        return camera;
    }

    private static Engine.Animation.Animator ShowerAnimator(World world, Transform parent)
    {
        var shower = world.CreateObject("Shower", parent).AddComponent<Engine.Animation.Animator>();
        var controller = new Engine.Animation.AnimatorController("shower").AddBool("isShowerOn");
        var off = controller.AddState("off");
        var on = controller.AddState("on");
        off.AddTransition(on).When("isShowerOn");
        on.AddTransition(off).WhenNot("isShowerOn");
        shower.Controller = controller;
        return shower;
    }

    private static CombController CombFollower(World world, Transform parent, string name)
    {
        var comb = world.CreateObject(name, parent).AddComponent<CombController>();
        comb.range = SalonTuning.CombFollowerRange;
        comb.enabled = false;
        return comb;
    }
}

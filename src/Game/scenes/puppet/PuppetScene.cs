/*
 * Builds a world holding a camera, a backdrop and one puppet in character 4's skin, with its voice
 * clips and a pointer follower. CharacterBuilder makes the puppet under an inactive stage, and
 * Build then fills in the fields the components read. The stage is activated last, so those
 * components come alive with their references already set.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Scenes.Puppet;

/// <summary>
/// "Puppet": a character's body on its own, its eyes following the pointer and a reaction on
/// every click, for checking the body kit in the window.
/// </summary>
public static class PuppetScene
{
    public const string Name = "Puppet";

    public static void Build(World world)
    {
        var art = ArtLibrary.ForScreen(world);
        var sounds = SalonSounds.Of(world);
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Color.FromHex("#ffe6f1");
        AppWide.EnsureAudio(world);

        var stage = world.CreateObject("Stage", active: false);
        var backdrop = world.CreateObject("Backdrop", stage.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = art.Sprite("backgrounds/backdrop_5", 10f);
        backdrop.SortingLayer = SortingLayers.Background;
        var character = new CharacterBuilder(world, art).Build(stage.Transform);
        character.Skeleton.initialSkinName = "character_4";
        // CharacterBuilder leaves the animator disabled, so it has to be switched on here for the
        // gaze values to drive it.
        character.Animator.enabled = true;
        // No hair container is activated here, so the painted scalp and eyebrows alone carry the
        // character's default hair colour. The colliders lead to them because each shares an
        // object with its SpriteRenderer.
        var hair = SalonPalette.Colors[CharacterLayout.Load(4).DefaultColor];
        foreach (var part in character.EyebrowColliders.Append(character.HeadCollider))
            part.GetComponent<SpriteRenderer>()!.Color = hair;
        var voice = character.Skeleton.GameObject.AddComponent<CharacterVoice>();
        voice.laugh = sounds[GameSounds.VoiceLaugh];
        voice.wow = sounds[GameSounds.VoiceWow];
        voice.surprise = sounds[GameSounds.VoiceSurprise];
        voice.yay = sounds[GameSounds.VoiceYay];
        voice.oh = sounds[GameSounds.VoiceOh];

        var gaze = world.CreateObject("Gaze", stage.Transform).AddComponent<PointerGaze>();
        gaze.animator = character.Animator;
        gaze.head = character.Head;
        gaze.clickClip = sounds[GameSounds.Click];
        stage.SetActive(true);
    }
}

/*
 * Builds a small puppet from sprite renderers and checks how its skeleton dresses and moves it.
 * The constructor wires up an animator, the body parts and two skins while the object is inactive,
 * then activates it and runs one frame, so each test starts with a dressed puppet. Tests then
 * change animator values, the mouth shape or the animator's enabled flag, step the host and read
 * the renderers.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Characters;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Kits;

public sealed class CharacterSkeletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CharacterSkeleton _skeleton;
    private readonly Animator _animator;

    public CharacterSkeletonTests()
    {
        // Kept inactive until the parts, skins and initial skin name are all set, so that the
        // skeleton doesn't start half wired.
        var root = _host.World.CreateObject("character", active: false);
        _animator = root.AddComponent<Animator>();
        // The test of the pupils sets X and Y by these names to steer the look.
        _animator.Controller = new AnimatorController("face").AddFloat("X").AddFloat("Y");
        _animator.Controller.AddState("idle");
        _skeleton = root.AddComponent<CharacterSkeleton>();
        _skeleton.Animator = _animator;
        _skeleton.Body = Part(root.Transform, "body");
        _skeleton.Head = Part(root.Transform, "head");
        // Mouth and eyes hang under the head, and pupils and lids under their eye, so a part's
        // local position is relative to its parent and moving the head carries the whole face.
        _skeleton.Mouth = Part(_skeleton.Head.Transform, "mouth");
        _skeleton.Eyes = [Part(_skeleton.Head.Transform, "eye l"), Part(_skeleton.Head.Transform, "eye r")];
        _skeleton.Pupils = [Part(_skeleton.Eyes[0].Transform, "pupil l"), Part(_skeleton.Eyes[1].Transform, "pupil r")];
        _skeleton.Eyelids = [Part(_skeleton.Eyes[0].Transform, "lid l"), Part(_skeleton.Eyes[1].Transform, "lid r")];
        _skeleton.Skins.Add(Skin("character_0", new Vector2(0f, 1f)));
        // The skins differ in head height, 1 against 2, so the head's position shows which one was
        // applied.
        _skeleton.Skins.Add(Skin("character_1", new Vector2(0f, 2f)));
        // Names the second skin, so that merely taking the first in the list would fail the test.
        _skeleton.initialSkinName = "character_1";
        root.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Part(Transform parent, string name) =>
        _host.World.CreateObject(name, parent).AddComponent<SpriteRenderer>();

    private static CharacterSkin Skin(string name, Vector2 head)
    {
        // The texture's name, such as "character_1 head", is what the tests later read from the
        // sprite, telling both skin and part.
        Sprite Picture(string part) => Sprite.Create(new Texture2D(2, 2) { Name = name + " " + part });
        return new CharacterSkin
        {
            Name = name,
            Body = Picture("body"),
            Head = Picture("head"),
            Eye = Picture("eye"),
            Pupil = Picture("pupil"),
            Eyelid = Picture("lid"),
            Mouths = new Dictionary<MouthShape, Sprite> { [MouthShape.Smile] = Picture("smile"), [MouthShape.O] = Picture("o") },
            HeadOffset = head,
            EyeOffsets = [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)],
            EyebrowPlacements = [],
            PupilTravel = 0.2f,
        };
    }

    [Fact]
    public void TheInitialSkinChosenByNameDressesThePuppet()
    {
        Assert.Equal("character_1", _skeleton.CurrentSkin!.Name);
        Assert.Equal("character_1 head", _skeleton.Head.Sprite!.Name);
        Assert.Equal(new Vector3(0f, 2f, 0f), _skeleton.Head.Transform.LocalPosition);
        // An unknown skin name throws and isn't ignored.
        Assert.Throws<KeyNotFoundException>(() => _skeleton.SetSkin("character_9"));
    }

    [Fact]
    public void ThePupilsLookTowardsXAndYAndTheMouthFollowsThePose()
    {
        _animator.SetFloat("X", 1f);
        _animator.SetFloat("Y", 0f);
        _skeleton.MouthShape = MouthShape.O;
        _host.Step();
        // A full look to the right, (1, 0), times the skin's PupilTravel of 0.2 gives (0.2, 0).
        Assert.Equal(new Vector3(0.2f, 0f, 0f), _skeleton.Pupils[0].Transform.LocalPosition);
        Assert.Equal("character_1 o", _skeleton.Mouth.Sprite!.Name);
    }

    [Fact]
    public void ItBlinksNowAndThenButHoldsStillWhileTheAnimatorIsOff()
    {
        _animator.enabled = false;
        // Eight seconds without the animator must leave the eyes open.
        _host.Run(8f);
        Assert.False(_skeleton.IsBlinking);
        _animator.enabled = true;
        var blinked = false;
        // The moment of a blink isn't fixed here, so the loop looks after each step and stops at
        // the first one, giving up after 600.
        for (var i = 0; i < 600 && !blinked; i++)
        {
            _host.Step();
            // A blink shows the lid and hides the pupil in the same frame; either one alone
            // doesn't count.
            blinked = _skeleton.Eyelids[0].enabled && !_skeleton.Pupils[0].enabled;
        }
        Assert.True(blinked);
    }
}

/*
 * Dresses a puppet's sprites and transforms from a skin, then poses its face from the animator and
 * the clock. SetSkin has to succeed once, through Start or a direct call, before Update does
 * anything. Both end in ShowFace, which combines the current skin, the blink times, the look
 * parameters and the mouth shape. The body, head and mouth renderers must be assigned before a
 * skin is set.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.Characters;

/// <summary>
/// The character's body: a cutout puppet whose skin is chosen by name. Its face follows the
/// animator: the pupils look towards the float parameters "X" and "Y", the eyes blink and the
/// mouth takes the shape the current pose asks for. While the animator is disabled the puppet
/// holds still.
/// </summary>
public sealed class CharacterSkeleton : Behaviour
{
    private const float BlinkLength = 0.12f;

#pragma warning disable IDE1006 // the salon sets the skin through this name
    public string initialSkinName = "";
#pragma warning restore IDE1006

    private double _nextBlink = 2.0;
    /// <summary>
    /// Starts below zero because IsBlinking includes the end time itself: 0 would show closed eyes
    /// at clock 0.
    /// </summary>
    private double _blinkEnd = -1.0;

    public List<CharacterSkin> Skins { get; } = new();

    public Animator? Animator { get; set; }

    public SpriteRenderer Body { get; set; } = null!;
    public SpriteRenderer Head { get; set; } = null!;
    public SpriteRenderer Mouth { get; set; } = null!;
    /// <summary>
    /// Eyes, Pupils and Eyelids are matched by index, so the three need equal lengths.
    /// </summary>
    public SpriteRenderer[] Eyes { get; set; } = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] Pupils { get; set; } = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] Eyelids { get; set; } = Array.Empty<SpriteRenderer>();
    public Transform[] Eyebrows { get; set; } = Array.Empty<Transform>();
    public Transform? Scalp { get; set; }

    /// <summary>Shows the skin's accessory over the face; hidden for a skin without one.</summary>
    public SpriteRenderer? Accessory { get; set; }

    public CharacterSkin? CurrentSkin { get; private set; }

    /// <summary>The mouth the current pose asks for; pose clips set it.</summary>
    public MouthShape MouthShape { get; set; } = MouthShape.Smile;

    public bool IsBlinking => _blinkEnd >= Time.Now;

    protected internal override void Start() => SetSkin(initialSkinName);

    public void SetSkin(string skinName)
    {
        // Looked up before anything changes, so an unknown name throws and leaves the old skin
        // whole.
        var skin = Skins.Find(s => s.Name == skinName)
                   ?? throw new KeyNotFoundException($"the character has no skin named \"{skinName}\"");
        CurrentSkin = skin;
        Body.Sprite = skin.Body;
        Head.Sprite = skin.Head;
        // Skin offsets are 2D; each part keeps its own Z.
        Head.Transform.LocalPosition = new Vector3(skin.HeadOffset, Head.Transform.LocalPosition.Z);
        for (var i = 0; i < Eyes.Length; i++)
        {
            Eyes[i].Sprite = skin.Eye;
            Pupils[i].Sprite = skin.Pupil;
            Eyelids[i].Sprite = skin.Eyelid;
            Eyes[i].Transform.LocalPosition = new Vector3(skin.EyeOffsets[i], Eyes[i].Transform.LocalPosition.Z);
        }
        Mouth.Transform.LocalPosition = new Vector3(skin.MouthOffset, Mouth.Transform.LocalPosition.Z);
        // The skin needs a placement for each eyebrow here, as it needs an offset for each eye
        // above.
        for (var i = 0; i < Eyebrows.Length; i++)
        {
            var (position, rotation) = skin.EyebrowPlacements[i];
            Eyebrows[i].LocalPosition = new Vector3(position, Eyebrows[i].LocalPosition.Z);
            Eyebrows[i].LocalRotation = rotation;
        }
        if (Scalp is not null) Scalp.LocalPosition = new Vector3(skin.ScalpOffset, Scalp.LocalPosition.Z);
        if (Accessory is not null)
        {
            Accessory.Sprite = skin.Accessory;
            Accessory.enabled = skin.Accessory is not null;
        }
        // Shown now because Update skips the face while the animator is missing or disabled.
        ShowFace();
    }

    protected internal override void Update()
    {
        if (CurrentSkin is null || Animator is null || !Animator.IsActiveAndEnabled) return;
        var now = Time.Now;
        if (now >= _nextBlink)
        {
            // At clock 10 the eyes close until 10.12 and the next blink falls between 12.5 and 15,
            // so blinks never overlap.
            _blinkEnd = now + BlinkLength;
            _nextBlink = now + World.Random.Range(2.5f, 5f);
        }
        ShowFace();
    }

    private void ShowFace()
    {
        var skin = CurrentSkin!;
        var look = Animator is null ? Vector2.Zero : new Vector2(Animator.GetFloat("X"), Animator.GetFloat("Y"));
        // Keeps the pupils within a circle: (1, 1) becomes about (0.71, 0.71), while shorter looks
        // pass unchanged.
        if (look.LengthSquared() > 1f) look = Vector2.Normalize(look);
        var blinking = IsBlinking;
        for (var i = 0; i < Pupils.Length; i++)
        {
            Pupils[i].Transform.LocalPosition = new Vector3(look * skin.PupilTravel, Pupils[i].Transform.LocalPosition.Z);
            Pupils[i].enabled = !blinking;
            Eyelids[i].enabled = blinking;
        }
        // A shape the skin has no sprite for leaves the mouth as it was.
        if (skin.Mouths.TryGetValue(MouthShape, out var mouth)) Mouth.Sprite = mouth;
    }
}

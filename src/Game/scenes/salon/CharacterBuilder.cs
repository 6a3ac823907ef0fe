/*
 * Assembles the puppet's object tree and hands its parts back through properties. BuildSteps does
 * the work as an iterator: the body, face, masks and skeleton come first, then a skin for each
 * character, then a hair container for each. Build runs those steps in one go, while a caller of
 * BuildSteps can spread them out. The one set of renderers serves every character, since a skin
 * only supplies pictures and offsets, whereas hair gets separate objects per character. The
 * layouts read in the constructor feed both the skins and the hair.
 */
using System.Collections;
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Characters;
using Salon.Engine.Images;
using Salon.Engine.Masks;
using Salon.Engine.Physics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Art;
using Salon.Game.Hair;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The character puppet: body, head with face, painted scalp and eyebrows under their shaving
/// masks, and one hair container per character under the head, all but the chosen one inactive.
/// </summary>
public sealed class CharacterBuilder
{
    /// <summary>
    /// Sorting orders, back to front. The face takes three values from FaceOrder: eyes and mouth
    /// 14, pupils 15, eyelids 16. Strands also sit on a sorting layer of their own.
    /// </summary>
    public const int BodyOrder = 10;
    public const int HeadOrder = 12;
    public const int FaceOrder = 14;
    public const int ScalpOrder = 16;
    public const int EyebrowOrder = 17;
    public const int AccessoryOrder = 18;
    public const int StrandOrder = 20;

    private readonly World _world;
    private readonly ArtLibrary _art;
    private readonly CharacterLayout[] _layouts;

    public CharacterBuilder(World world, ArtLibrary art)
    {
        _world = world;
        _art = art;
        // Every layout is read up front, so a missing one throws here and not halfway through a
        // build.
        _layouts = Enumerable.Range(0, CharacterLayout.CharacterCount).Select(CharacterLayout.Load).ToArray();
    }

    /// <summary>
    /// These properties are null until the first step of BuildSteps has run.
    /// </summary>
    public CharacterSkeleton Skeleton { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;
    /// <summary>
    /// Indexed by character number, and complete only once the last step has run.
    /// </summary>
    public List<Transform> HairContainers { get; } = new();
    public Collider2D HeadCollider { get; private set; } = null!;
    public Collider2D[] EyebrowColliders { get; private set; } = Array.Empty<Collider2D>();
    /// <summary>
    /// In order: first eyebrow, second eyebrow, scalp.
    /// </summary>
    public List<ScratchMask> Masks { get; } = new();

    public CharacterBuilder Build(Transform parent)
    {
        // The iterator does nothing until it is enumerated, so this empty loop is what builds the
        // puppet.
        foreach (var _ in BuildSteps(parent)) { }
        return this;
    }

    /// <summary><see cref="Build"/> a part at a time: the body, each skin, each head of hair.</summary>
    public IEnumerable BuildSteps(Transform parent)
    {
        // One builder serves one puppet: a second enumeration would create another tree, replace
        // the properties and append to the same mask and hair lists.
        var root = _world.CreateObject("Character", parent);
        root.Transform.LocalPosition = new Vector3(0f, SalonTuning.CharacterY, 0f);
        Animator = root.AddComponent<Animator>();
        Animator.Controller = CharacterPoses.Build();
        // Whoever uses the puppet enables the animator when it is ready to be driven.
        Animator.enabled = false;

        var body = Renderer(root.Transform, "Body", BodyOrder);
        var head = Renderer(root.Transform, "Head", HeadOrder);
        Head = head.Transform;

        var scalp = Renderer(Head, "Scalp", ScalpOrder);
        scalp.Sprite = SalonArt.Natural(_art, "face/scalp");
        HeadCollider = ScalpCollider(scalp.GameObject, scalp.Sprite.Size);
        Masks.Capacity = 3;

        var eyes = new SpriteRenderer[2];
        var pupils = new SpriteRenderer[2];
        var lids = new SpriteRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            eyes[i] = Renderer(Head, i == 0 ? "Eye L" : "Eye R", FaceOrder);
            // Pupils and eyelids are children of their eye, so placing the eye for a skin carries
            // them along.
            pupils[i] = Renderer(eyes[i].Transform, "Pupil", FaceOrder + 1);
            lids[i] = Renderer(eyes[i].Transform, "Eyelid", FaceOrder + 2);
            lids[i].enabled = false;
        }
        var mouth = Renderer(Head, "Mouth", FaceOrder);

        var eyebrows = new SpriteRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            eyebrows[i] = Renderer(Head, i == 0 ? "Eyebrow 1" : "Eyebrow 2", EyebrowOrder);
            eyebrows[i].Sprite = SalonArt.Natural(_art, "face/eyebrow");
            var box = eyebrows[i].GameObject.AddComponent<BoxCollider2D>();
            // The box takes its size from the picture, so the sprite must be assigned before this.
            box.Size = eyebrows[i].Sprite!.Size;
        }
        EyebrowColliders = eyebrows.Select(e => (Collider2D)e.GetComponent<BoxCollider2D>()!).ToArray();
        Masks.Add(eyebrows[0].GameObject.AddComponent<ScratchMask>());
        Masks.Add(eyebrows[1].GameObject.AddComponent<ScratchMask>());
        Masks.Add(scalp.GameObject.AddComponent<ScratchMask>());
        var accessory = Renderer(Head, "Accessory", AccessoryOrder);

        Skeleton = root.AddComponent<CharacterSkeleton>();
        Skeleton.Animator = Animator;
        Skeleton.Body = body;
        Skeleton.Head = head;
        Skeleton.Mouth = mouth;
        Skeleton.Eyes = eyes;
        Skeleton.Pupils = pupils;
        Skeleton.Eyelids = lids;
        Skeleton.Eyebrows = eyebrows.Select(e => e.Transform).ToArray();
        Skeleton.Scalp = scalp.Transform;
        Skeleton.Accessory = accessory;
        // Skins are added in character order, so their positions in the list match the character
        // numbers. They all come before any hair.
        for (var n = 0; n < _layouts.Length; n++)
        {
            foreach (var step in SkinSteps(n)) yield return step;
        }
        for (var n = 0; n < _layouts.Length; n++)
        {
            // Yielding before each container lets the caller pause between heads of hair.
            yield return null;
            HairContainers.Add(HairContainer(n));
        }
    }

    /// <summary>
    /// Every picture of character <paramref name="n"/>'s skin, for uploading ahead of the salon:
    /// the same pictures its skin is made of.
    /// </summary>
    public static IEnumerable<Sprite> SkinPictures(ArtLibrary art, int n)
    {
        // This must ask for the same pictures, with the same arguments, as SkinSteps; otherwise
        // the ones uploaded ahead are not the ones the skin uses. BodyPicture and MouthPicture are
        // shared for that reason.
        var parts = CharacterParts.Of(n, CharacterLayout.Load(n));
        yield return BodyPicture(art, parts);
        yield return SalonArt.Natural(art, parts.Head);
        yield return SalonArt.Natural(art, parts.Eye);
        yield return SalonArt.Natural(art, parts.Pupil);
        yield return SalonArt.Natural(art, parts.Eyelid);
        foreach (var drawing in parts.Mouths.Values) yield return MouthPicture(art, parts, drawing);
        if (parts.Accessory is { } accessory) yield return SalonArt.Natural(art, accessory);
    }

    /// <summary>Character <paramref name="n"/>'s skin, a picture a step: each is measured the first time it is asked for.</summary>
    private IEnumerable SkinSteps(int n)
    {
        var layout = _layouts[n];
        var parts = CharacterParts.Of(n, layout);
        // Each yield hands control back before the next picture is fetched, so the cost is spread
        // over several steps.
        yield return null;
        var body = BodyPicture(_art, parts);
        yield return null;
        var head = SalonArt.Natural(_art, parts.Head);
        yield return null;
        var eye = SalonArt.Natural(_art, parts.Eye);
        var pupil = SalonArt.Natural(_art, parts.Pupil);
        var eyelid = SalonArt.Natural(_art, parts.Eyelid);
        var mouths = new Dictionary<MouthShape, Sprite>();
        foreach (var (shape, drawing) in parts.Mouths)
        {
            yield return null;
            mouths[shape] = MouthPicture(_art, parts, drawing);
        }
        yield return null;
        // The skin is added whole in the last step, so the list never holds a half-made one. Its
        // name is the key a scene selects it by, as "character_4" for character 4.
        Skeleton.Skins.Add(new CharacterSkin
        {
            Name = "character_" + n,
            Body = body,
            Head = head,
            Eye = eye,
            Pupil = pupil,
            Eyelid = eyelid,
            Mouths = mouths,
            Accessory = parts.Accessory is { } accessory ? SalonArt.Natural(_art, accessory) : null,
            HeadOffset = layout.Head,
            EyeOffsets = layout.Eyes,
            MouthOffset = layout.Mouth,
            EyebrowPlacements = layout.Eyebrows,
            ScalpOffset = layout.Scalp,
            PupilTravel = layout.PupilTravel,
        });
    }

    private static Sprite BodyPicture(ArtLibrary art, CharacterParts parts) => SalonArt.Natural(art, parts.Body, new Vector2(0.5f, 1f));

    private static Sprite MouthPicture(ArtLibrary art, CharacterParts parts, string drawing) =>
        SalonArt.Natural(art, drawing, scale: parts.MouthScale);

    /// <summary>One strand per hairline point, rooted on the scalp, inactive until chosen.</summary>
    private Transform HairContainer(int n)
    {
        // The container starts inactive, so a caller shows a head of hair by activating the entry
        // for that character.
        var container = _world.CreateObject($"Hair {n}", Head, active: false);
        var hairline = _layouts[n].Hairline;
        // The strand's index also goes into its seed: strand 12 of character 3 gets 3012. Seeds
        // stay distinct between characters while a hairline has at most 1000 points.
        for (var i = 0; i < hairline.Length; i++)
        {
            var strand = _world.CreateObject($"Strand {i}", container.Transform);
            strand.Transform.LocalPosition = new Vector3(hairline[i], 0f);
            // An empty child left at the strand's origin, given to the HairController as its
            // targetDir.
            var anchor = _world.CreateObject("Root", strand.Transform);
            var line = strand.AddComponent<LineRenderer>();
            line.StartWidth = SalonTuning.StrandStartWidth;
            line.EndWidth = SalonTuning.StrandEndWidth;
            // Curls keep their size whatever the length, so a short cut doesn't squash them.
            line.TextureMode = LineTextureMode.Tile;
            line.SortingLayer = SortingLayers.Hair;
            line.SortingOrder = StrandOrder;
            // Each strand its own small differences of width, shade and curl phase.
            line.Material.SetFloat(StrandLook.SeedProperty, 1000 * n + i);
            var hair = strand.AddComponent<HairController>();
            hair.lineRend = line;
            hair.targetDir = anchor.Transform;
            hair.vertexCount = SalonTuning.StrandPoints;
            hair.currentDist = _layouts[n].DefaultHairLength;
            hair.colorIndex = _layouts[n].DefaultColor;
            hair.hairTypeIndex = _layouts[n].Curl;
        }
        return container.Transform;
    }

    private static PolygonCollider2D ScalpCollider(GameObject scalp, Vector2 size)
    {
        // The painted hair is a dome: an upper half-ellipse over the sprite's box.
        var collider = scalp.AddComponent<PolygonCollider2D>();
        // Sixteen segments need seventeen points, as both ends of the arc are included.
        const int segments = 16;
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // The angle runs from 0 to pi. For a box of width w and height h, i = 0 gives (w/2,
            // -h/2), i = 8 gives (0, h/2) and i = 16 gives (-w/2, -h/2). The sine is scaled by the
            // full height because the dome rises from the bottom edge, and the polygon closes
            // along that flat edge.
            var angle = MathF.PI * i / segments;
            points[i] = new Vector2(MathF.Cos(angle) * size.X * 0.5f, -size.Y * 0.5f + MathF.Sin(angle) * size.Y);
        }
        collider.Points = points;
        return collider;
    }

    private SpriteRenderer Renderer(Transform parent, string name, int order)
    {
        var renderer = _world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        // All these renderers share one layer, so the order alone decides which part covers which.
        renderer.SortingLayer = SortingLayers.Character;
        renderer.SortingOrder = order;
        return renderer;
    }
}

/*
 * Builds a self-contained scene in which sprites, hair strands, particles, a render target and
 * interface elements appear together. Build is the entry point, and the order of its steps
 * matters: the face comes before the strands parented to it, and the strands and the sparkle
 * emitter come before the interface, whose click listener captures both. The canvas comes back
 * from the interface step because the photo frame hangs under it. Nothing is kept in static fields
 * except constants and settings; the state that changes on a click lives in each strand's material
 * and in the emitter.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes;

/// <summary>
/// "Demo": one picture of everything the renderer draws — an SVG face before a salon
/// backdrop, strands in two colours and two curl textures, a sparkle burst, an interface
/// button and a greeting with the current language's accents. The button swaps the curls and
/// throws sparkles.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string GreetingCode = "DEMO_GREETING";
    public const string CurlsCode = "DEMO_CURLS";

    /// <summary>
    /// Tied to the fixed 8.5 degree step in AddStrands: nine strands span 68 degrees and stop 7
    /// degrees short of the crown. A tenth would reach 88.5 on the left and 91.5 on the right, so
    /// the two sides would cross.
    /// </summary>
    private const int StrandsPerSide = 9;
    private const int PointsPerStrand = 9;
    private static readonly Color Chestnut = Color.FromHex("#8d5524");
    private static readonly Color Bubblegum = Color.FromHex("#ff5fa2");

    /// <summary>
    /// The burst gives 24 particles at time 0, and the rate of 6 per second adds about 9 over the
    /// 1.5 second duration. The click listener's particles come on top of these.
    /// </summary>
    private static readonly EffectSettings Burst = new("sparkle", 0.7f, Color.FromHex("#ffd166"))
    {
        ArtHeight = 0.8f,
        ColourAlt = Color.FromHex("#ff6fa8"),
        Shape = EmitterShape.Point,
        EmissionRate = 6f,
        Bursts = [new ParticleBurst(0f, 24)],
        Duration = 1.5f,
        StartLifetime = 1.4f,
        StartSpeed = 2.6f,
        SpeedVariation = 0.6f,
        SizeVariation = 0.5f,
        Gravity = new Vector2(0f, -2f),
        Drag = 1.5f,
        MaxSpin = 200f,
        EndSizeFactor = 0.5f,
        EndAlphaFactor = 0.2f,
    };

    public static void Build(World world)
    {
        // The text table and the current language, as in every scene the app can open on.
        AppWide.Hold(world);
        var art = ArtLibrary.ForScreen(world);
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Color.FromHex("#ffe3ef");

        AddSprite(world, "Backdrop", art.Sprite("demo_backdrop", 10f), Vector2.Zero, SortingLayers.Background);
        // The pivot is the middle of the bottom edge, and AddStrands measures the scalp from
        // there. Changing the pivot or the height of 8.2 means measuring the scalp centre and
        // radii again.
        var face = AddSprite(world, "Face", art.Sprite("demo_face", 8.2f, new Vector2(0.5f, 0f)), new Vector2(0f, -5.2f), SortingLayers.Character);

        // About the strands' drawn width at full screen, so the curls stay crisp without mipmaps.
        const int hairTexture = 32;
        // These two instances serve both the strands and the button, which recognises a strand's
        // present curl by comparing references. Loading a separate copy for either use could break
        // that test.
        var wavy = art.Texture("hair/curl_2", hairTexture);
        var curly = art.Texture("hair/curl_3", hairTexture);
        var strands = new List<LineRenderer>();
        AddStrands(world, face.Transform, strands, left: true, Chestnut, wavy, WavyLevel);
        AddStrands(world, face.Transform, strands, left: false, Bubblegum, curly, CurlyLevel);

        var burst = AddBurst(world, art, new Vector2(3.2f, 1.2f));
        var canvas = AddInterface(world, art, strands, burst, wavy, curly);
        AddPhotoPreview(world, art, canvas, camera.BackgroundColor);
    }

    /// <summary>A second camera draws the face into a render target; a framed image shows the copy.</summary>
    private static void AddPhotoPreview(World world, ArtLibrary art, Canvas canvas, Color background)
    {
        var photoCameraObject = world.CreateObject("Photo Camera", active: false);
        // The scalp centre lies at about -5.2 + 4.63 = -0.57 in the world, so this height centres
        // the shot on the head. Move it together with the face.
        photoCameraObject.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var photoCamera = photoCameraObject.AddComponent<Camera>();
        photoCamera.OrthographicSize = 2.8f;
        photoCamera.BackgroundColor = background;
        photoCamera.TargetTexture = new RenderTexture(256, 256) { Name = "photo target" };
        // Switched on only now, so the camera is never active without its render target.
        photoCameraObject.SetActive(true);

        var frame = world.CreateObject("Photo Frame", canvas.Transform).AddComponent<Image>();
        frame.Sprite = art.InterfaceSprite("photo_frame", 300f);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0f, 1f), new Vector2(190f, -220f), new Vector2(260f, 300f));
        frame.Transform.LocalRotation = 6f;
        var photo = world.CreateObject("Photo", frame.Transform).AddComponent<Image>();
        photo.RaycastTarget = false;
        // The square matches the 256 by 256 target, so the copy is not stretched. Its width leaves
        // (260 - 224) / 2 = 18 units at each side of the frame, the same as the offset from the
        // top.
        photo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(224f, 224f), pivot: new Vector2(0.5f, 1f));
        var preview = frame.GameObject.AddComponent<PhotoPreview>();
        preview.Source = photoCamera;
        preview.Preview = photo;
    }

    private static SpriteRenderer AddSprite(World world, string name, Sprite sprite, Vector2 at, int layer)
    {
        var obj = world.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        return renderer;
    }

    /// <summary>Strands rooted along one side of the scalp, hanging out and down.</summary>
    private const int WavyLevel = 2, CurlyLevel = 3;

    /// <summary>The curl texture and the drawn curl of its level go together.</summary>
    private static void SetCurl(LineRenderer line, Texture2D texture, int level)
    {
        line.Material.SetTexture(Material.MainTextureProperty, texture);
        line.Material.SetFloat(StrandLook.CurlProperty, level);
    }

    /// <summary>
    /// Appends to the given list instead of returning one, so that both sides end up in the single
    /// list the button walks.
    /// </summary>
    private static void AddStrands(World world, Transform head, List<LineRenderer> into, bool left, Color colour, Texture2D curl, int level)
    {
        // The scalp in the face sprite's space (pivot at the bottom of the cape).
        var centre = new Vector2(0f, 4.63f);
        var radii = new Vector2(1.8f, 2.1f);
        for (var i = 0; i < StrandsPerSide; i++)
        {
            // Angles run counterclockwise from the right. The left side climbs from 165 to 97
            // degrees and the right from 15 to 83, mirror images that leave a 14 degree parting at
            // the crown.
            var degrees = left ? 165f - i * 8.5f : 15f + i * 8.5f;
            var angle = degrees * (MathF.PI / 180f);
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Scales the unit direction by each radius, which puts the root on an ellipse. The
            // first left strand, at 165 degrees, lands near (-1.74, 5.17).
            var root = centre + outward * radii;

            var obj = world.CreateObject($"Strand {(left ? "L" : "R")}{i}", head);
            obj.Transform.LocalPosition = new Vector3(root, 0f);
            var line = obj.AddComponent<LineRenderer>();
            line.PositionCount = PointsPerStrand;
            line.StartWidth = 0.2f;
            line.EndWidth = 0.15f;
            line.SortingLayer = SortingLayers.Hair;
            line.Material.SetColor(Material.ColorProperty, colour);
            SetCurl(line, curl, level);
            var sway = obj.AddComponent<SwayingStrand>();
            // The sideways push makes strands near the crown fall away from the parting rather
            // than straight up. The sum is never zero, since the sine is at least 0.26 over these
            // angles, so normalising is sound.
            sway.Outward = Vector2.Normalize(outward + new Vector2(left ? -0.6f : 0.6f, 0f));
            // Lengths repeat as 2.6, 2.75 and 2.9, which keeps the ends from forming an even edge.
            sway.Length = 2.6f + 0.15f * (i % 3);
            sway.Phase = i * 0.7f;
            into.Add(line);
        }
    }

    private static ParticleEmitter AddBurst(World world, ArtLibrary art, Vector2 at)
    {
        var obj = world.CreateObject("Sparkles", active: false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var burst = Burst.Build(obj, art);
        obj.SetActive(true);
        return burst;
    }

    private static Canvas AddInterface(
        World world, ArtLibrary art, List<LineRenderer> strands, ParticleEmitter burst, Texture2D wavy, Texture2D curly)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();

        var panel = world.CreateObject("Greeting", canvas.Transform).AddComponent<Image>();
        panel.Sprite = art.InterfaceSprite("panel", 150f);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(640f, 150f));
        var ui = new UiKit(world, art);
        ui.LocalisedLabel("Text", panel.Transform, GreetingCode, 64f, Color.FromHex("#5a189a"), new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 150f));

        var plate = world.CreateObject("Curl Button", canvas.Transform).AddComponent<Image>();
        plate.Sprite = art.InterfaceSprite("button_plate", 220f);
        // The plate is the button's own graphic, so this limits presses to its more opaque part;
        // the icon above it opts out of raycasts to let them through.
        plate.AlphaHitTestMinimumThreshold = 0.5f;
        plate.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-170f, 190f), new Vector2(220f, 220f));
        var icon = world.CreateObject("Icon", plate.Transform).AddComponent<Image>();
        icon.Sprite = art.InterfaceSprite("icon_scissors", 150f);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(150f, 150f));
        ui.LocalisedLabel("Caption", plate.Transform, CurlsCode, 44f, Color.FromHex("#b3125a"), new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(300f, 60f));

        var button = plate.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            foreach (var line in strands)
            {
                // Decided strand by strand from the material itself, with no separate flag. The
                // two sides start with different curls, so a click exchanges them and a second
                // click restores them.
                var wasWavy = ReferenceEquals(line.Material.GetTexture(Material.MainTextureProperty), wavy);
                SetCurl(line, wasWavy ? curly : wavy, wasWavy ? CurlyLevel : WavyLevel);
            }
            burst.Emit(30);
        });
        return canvas;
    }
}

using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Advertising;

/// <summary>
/// The placeholder test ads as the player sees them, on a canvas above every scene's: a banner
/// strip, and a full-screen ad with a close button. Both carry a "TEST AD" badge, as the ad
/// maker's own test ads do, so nobody takes them for real ones.
/// </summary>
public sealed class TestAdView
{
    public const int SortingOrder = 1000;
    public const string Badge = "TEST AD";

    private static readonly Color BannerColour = new(0.93f, 0.95f, 0.99f);
    private static readonly Color BadgeColour = new(1f, 0.83f, 0.2f);
    private static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    private static readonly Color Cover = new(0.1f, 0.1f, 0.16f, 0.94f);
    private static readonly Color CardColour = new(0.97f, 0.97f, 1f);

    private TestAdView(Canvas canvas, RectTransform banner, GameObject fullScreen, Button close)
    {
        Canvas = canvas;
        Banner = banner;
        FullScreen = fullScreen;
        Close = close;
    }

    public Canvas Canvas { get; }

    /// <summary>The strip drawn in the banner's slot; hidden while no banner shows.</summary>
    public RectTransform Banner { get; }

    /// <summary>The full-screen ad; hidden while none shows. Its backdrop takes every press.</summary>
    public GameObject FullScreen { get; }

    /// <summary>The full-screen ad's close button, hidden until the ad may be closed.</summary>
    public Button Close { get; }

    public static TestAdView Build(World world)
    {
        var ui = new UiKit(world, ArtLibrary.ForScreen(world));
        var canvas = ui.Canvas("Test ads", SortingOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;

        var banner = Box("Test banner", root, BannerColour);
        banner.RectTransform.AnchorMin = Vector2.Zero;
        banner.RectTransform.AnchorMax = new Vector2(1f, 0f);
        banner.GameObject.SetActive(false);
        AddBadge(ui, banner.Transform, new Vector2(0f, 0.5f), new Vector2(130f, 0f), 0.7f);
        var bannerText = ui.Label("Text", banner.Transform, "Placeholder banner", 34f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 60f));
        bannerText.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        bannerText.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        bannerText.RectTransform.SizeDelta = new Vector2(900f, 0f);

        var fullScreen = world.CreateObject("Test full-screen ad", root, active: false);
        fullScreen.AddComponent<RectTransform>().Stretch();
        Box("Cover", fullScreen.Transform, Cover).RectTransform.Stretch();
        var card = Box("Card", fullScreen.Transform, CardColour);
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 640f));
        AddBadge(ui, card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), 1f);
        ui.Label("Title", card.Transform, "Placeholder full-screen ad", 64f, Ink, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(1000f, 90f));
        ui.Label("Note", card.Transform, "A real ad would show here", 40f, Ink * new Color(1f, 1f, 1f, 0.7f),
            new Vector2(0.5f), new Vector2(0f, -80f), new Vector2(1000f, 60f));
        var closePicture = ui.Picture("Close ad", fullScreen.Transform, "icons/icon_close", Vector2.One, new Vector2(-90f, -90f), new Vector2(120f), active: false);
        var close = closePicture.GameObject.AddComponent<Button>();
        close.TargetGraphic = closePicture;

        return new TestAdView(canvas, banner.RectTransform, fullScreen, close);
    }

    private static Image Box(string name, Transform parent, Color colour)
    {
        var image = parent.GameObject.World.CreateObject(name, parent).AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    private static void AddBadge(UiKit ui, Transform parent, Vector2 anchor, Vector2 position, float scale)
    {
        var badge = Box("Badge", parent, BadgeColour);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(anchor, position, new Vector2(220f, 70f) * scale);
        ui.Label("Badge text", badge.Transform, Badge, 44f * scale, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 70f) * scale);
    }
}

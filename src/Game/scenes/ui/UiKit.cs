using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Localisation;

namespace Salon.Game.Scenes.Ui;

/// <summary>Small builders for interface pieces, laid out on the 1920×1080 reference canvas.</summary>
public sealed class UiKit
{
    private readonly World _world;

    public UiKit(World world, ArtLibrary art)
    {
        _world = world;
        Art = art;
    }

    public ArtLibrary Art { get; }

    public Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = _world.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty layout node (a group of buttons, say).</summary>
    public RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var node = _world.CreateObject(name, parent, active).AddComponent<RectTransform>();
        node.Place(anchor, position, size);
        return node;
    }

    public Image Picture(string name, Transform parent, string art, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var image = _world.CreateObject(name, parent, active).AddComponent<Image>();
        image.Sprite = Art.InterfaceSprite(art, size.Y);
        image.PreserveAspect = true;
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>A full-window picture behind <paramref name="canvas"/>'s contents that fills any window shape, cropped, never stretched.</summary>
    public Image Backdrop(string name, Canvas canvas, string art, Vector2 artSize)
    {
        // Rastered for the window it opens in: a wide one shows the picture taller than the canvas.
        var cover = MathF.Max(canvas.Size.X / artSize.X, canvas.Size.Y / artSize.Y);
        var image = Picture(name, canvas.Transform, art, new Vector2(0.5f), Vector2.Zero, artSize * MathF.Max(1f, cover));
        image.PreserveAspect = false;
        image.CoverRect = true;
        image.RaycastTarget = false;
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>
    /// A full-window picture drawn with a bleed round its 1920×1080 core: its core shows whole and
    /// unscaled in windows from 4:3 to 21:9, the bleed filling the rest.
    /// </summary>
    public Image BleedBackdrop(string name, Canvas canvas, string art)
    {
        var (width, height) = Art.Cache.SizeOf(art);
        var size = new Vector2(width, height);
        var image = Picture(name, canvas.Transform, art, new Vector2(0.5f), Vector2.Zero, size);
        image.RaycastTarget = false;
        var cover = image.GameObject.AddComponent<CanvasCover>();
        cover.canvas = canvas;
        cover.size = size;
        return image;
    }

    /// <summary>A round picture button that calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public Button IconButton(
        string name, Transform parent, string art, Vector2 anchor, Vector2 position, float size,
        Behaviour target, string method, object? argument = null)
    {
        var image = Picture(name, parent, art, anchor, position, new Vector2(size));
        image.AlphaHitTestMinimumThreshold = 0.4f;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var binding = image.GameObject.AddComponent<ClickBinding>();
        binding.Target = target;
        binding.MethodName = method;
        binding.Argument = argument;
        return button;
    }

    /// <summary>
    /// A round picture button standing on a solid white plate, so it reads as a button over any
    /// art behind it: corner and arrow buttons, which sit on the scene rather than on a tray.
    /// </summary>
    public Button PlatedIconButton(
        string name, Transform parent, string art, Vector2 anchor, Vector2 position, float size,
        Behaviour target, string method, object? argument = null)
    {
        var button = IconButton(name, parent, "ui/button_plate", anchor, position, size, target, method, argument);
        var icon = Picture("Icon", button.Transform, art, new Vector2(0.5f), Vector2.Zero, new Vector2(size * PlatedIconShare));
        icon.RaycastTarget = false;
        button.TargetGraphic = icon;
        return button;
    }

    /// <summary>How much of its plate a plated button's icon covers, leaving a white rim round it.</summary>
    private const float PlatedIconShare = 0.86f;

    public TextLabel Label(string name, Transform parent, string text, float fontSize, Color colour,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = _world.CreateObject(name, parent).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.RectTransform.Place(anchor, position, size);
        return label;
    }

    /// <summary>
    /// Rings <paramref name="label"/>'s letters in white, so text that sits on the scene's art
    /// (sky, rays, a street) stays as readable as text on a panel.
    /// </summary>
    public static TextLabel OnArt(TextLabel label)
    {
        label.OutlineColor = Color.White;
        label.OutlineWidth = MathF.Max(3f, label.FontSize * 0.09f);
        return label;
    }

    /// <summary>A label that shows the text of <paramref name="code"/> in the current language and follows every change of it.</summary>
    public TextLabel LocalisedLabel(string name, Transform parent, string code, float fontSize, Color colour,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Built asleep, so the label wakes with its code already set.
        var obj = _world.CreateObject(name, parent, active: false);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = colour;
        label.RaycastTarget = false;
        label.RectTransform.Place(anchor, position, size);
        obj.AddComponent<SetText>().textCode = code;
        obj.SetActive(true);
        return label;
    }
}

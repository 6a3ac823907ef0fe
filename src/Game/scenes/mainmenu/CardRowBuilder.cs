using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// The carousel's row: a horizontal scroll view over one card per character, laid out
/// <see cref="Spacing"/> apart, which may travel a little past its first and last card. The
/// middle card and its neighbours show; the next and previous buttons stand beside them.
/// </summary>
public sealed class CardRowBuilder
{
    public const float Spacing = 440f;
    public const float ViewportWidth = 1920f;
    public static readonly Vector2 CardSize = new(400f, 560f);

    /// <summary>The row's height above the window's middle.</summary>
    public const float RowY = -40f;

    /// <summary>
    /// Where the next and previous buttons stand, from the middle: past a neighbour card's outer
    /// edge at its largest (a 4:3 window brings it nearest the middle in world units, so least shrunk).
    /// </summary>
    public const float StepButtonX = 720f;

    /// <summary>How far past its end card the row may be dragged, a share of the spacing (under half, so the end card stays the nearest).</summary>
    public const float OverTravel = 0.3f;

    /// <summary>The name's letter height and box width: the longest name in any language fits on one line with room to spare.</summary>
    public const float NameSize = 50f;
    public const float NameWidth = 310f;

    private static readonly Color Unfocused = Color.FromHex("#d6cfe6");

    private readonly World _world;
    private readonly UiKit _ui;

    public CardRowBuilder(World world, UiKit ui)
    {
        _world = world;
        _ui = ui;
    }

    public RectTransform Content { get; private set; } = null!;

    public List<CharacterCardController> Cards { get; } = new();

    public CardRowBuilder Build(Transform canvas, IReadOnlyList<string> nameCodes, MainMenuController menu)
    {
        var viewport = _world.CreateObject("Row", canvas).AddComponent<Image>();
        // Invisible, but it catches drags that start between the cards.
        viewport.Color = Color.White.WithAlpha(0f);
        viewport.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, RowY), new Vector2(ViewportWidth, CardSize.Y + 120f));
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        // The snap does the coasting; the view only follows the finger and keeps the row in bounds.
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;

        // Offsets from -(last × spacing + margin) to +margin keep the content's edges outside the viewport's.
        var count = nameCodes.Count;
        var margin = OverTravel * Spacing;
        var before = ViewportWidth * 0.5f + margin;
        var width = ViewportWidth + (count - 1) * Spacing + 2f * margin;
        Content = _world.CreateObject("Cards", viewport.Transform).AddComponent<RectTransform>();
        Content.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, CardSize.Y), pivot: new Vector2(before / width, 0.5f));
        scroll.Content = Content;

        for (var i = 0; i < count; i++) Cards.Add(Card(i, nameCodes[i], before / width, menu));
        return this;
    }

    private CharacterCardController Card(int id, string nameCode, float rowStart, MainMenuController menu)
    {
        var root = _world.CreateObject($"Card {id}", Content.Transform, active: false);
        root.AddComponent<RectTransform>().Place(new Vector2(rowStart, 0.5f), new Vector2(id * Spacing, 0f), CardSize);
        var card = root.AddComponent<CharacterCardController>();
        card.characterId = id;
        card.canvas = root.AddComponent<Canvas>();

        var back = _world.CreateObject("Back", root.Transform).AddComponent<Image>();
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(330f, 486f));
        card.characterImage = _world.CreateObject("Picture", root.Transform).AddComponent<Image>();
        card.characterImage.PreserveAspect = true;
        card.characterImage.RaycastTarget = false;
        card.characterImage.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 82f), new Vector2(324f, 324f));

        var frame = _ui.Picture("Frame", root.Transform, "ui/card_frame", new Vector2(0.5f), Vector2.Zero, CardSize);
        card.cardButton = frame.GameObject.AddComponent<Button>();
        card.cardButton.TargetGraphic = frame;
        // Side cards are off only to taps; the focus motion already pales them.
        card.cardButton.DisabledTint = Color.White;
        var binding = frame.GameObject.AddComponent<ClickBinding>();
        binding.Target = card;
        binding.MethodName = nameof(CharacterCardController.LoadCharacter);

        card.characterName = _ui.LocalisedLabel("Name", root.Transform, nameCode, NameSize, UiColours.Ink,
            new Vector2(0.5f), new Vector2(0f, -158f), new Vector2(NameWidth, 120f));

        var reach = root.AddComponent<CardReach>();
        reach.row = Content;
        reach.card = root.GetComponent<RectTransform>()!;
        card.cardAnimator = root.AddComponent<Animator>();
        card.cardAnimator.Controller = Focus(root.Transform, reach, card.characterName, card.characterImage, frame, back);
        root.SetActive(true);
        return card;
    }

    /// <summary>
    /// "blend" 0 is the card in the middle: full size and bright; 1 is off to the side, smaller
    /// and paler. A card past its neighbours' slots fades out by its reach.
    /// </summary>
    private static AnimatorController Focus(Transform card, CardReach reach, TextLabel name, params Graphic[] shaded)
    {
        var controller = new AnimatorController("card").AddFloat("blend");
        controller.AddBlendState("focus", new AnimationClip("card focus", 1f, sample: (_, t) =>
        {
            var s = 1.06f - 0.28f * t;
            card.LocalScale = new Vector3(s, s, 1f);
            var tint = Color.Lerp(Color.White, Unfocused, t).WithAlpha(reach.Alpha);
            foreach (var graphic in shaded) graphic.Color = tint;
            name.Color = UiColours.Ink.WithAlpha(reach.Alpha);
        }), "blend");
        return controller;
    }
}

using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Promo;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// "MainMenu", the carousel: the row of character cards over the salon street, next and
/// previous buttons, the chosen card's panel, the settings and the promotion button.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public const int RowCanvasOrder = 1;
    public const int ControlsCanvasOrder = 15;
    public const int PanelCanvasOrder = 20;


    /// <summary>The street: its shops in the core, sky and grass in the bleed round it.</summary>
    public const string StreetArt = "backgrounds/menu_bg";

    /// <summary>The title's box: the longest title in any language fits in it on one line, and the sky keeps out of it.</summary>
    public static readonly Vector2 TitleBox = new(760f, 120f);

    /// <summary>The text code of each character's name, by character number.</summary>
    public static IReadOnlyList<string> NameCodes { get; } =
        Enumerable.Range(0, CharacterLayout.CharacterCount).Select(n => "CHARACTER_" + n).ToArray();

    /// <summary>
    /// The slow part of opening the carousel, done on the loader's thread while the splash
    /// shows: the six portraits and the street at the size the window uses.
    /// </summary>
    public static void Prepare(GameCaches caches, Action<float> progress)
    {
        var steps = CharacterLayout.CharacterCount + 1;
        for (var n = 0; n < CharacterLayout.CharacterCount; n++)
        {
            caches.Portraits.Texture(n);
            progress((n + 1f) / steps);
        }
        var art = ArtLibrary.ForLastScreen(caches.Art);
        art.InterfaceSprite(StreetArt, art.Cache.SizeOf(StreetArt).Height);
        progress(1f);
    }

    public static void Build(World world)
    {
        AppWide.Hold(world);
        var ui = new UiKit(world, ArtLibrary.ForScreen(world));
        var sounds = SalonSounds.Of(world);
        sounds[SoundMap.CarouselMusic].Prepare();

        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Color.FromHex("#bfe6ff");

        var menuObject = world.CreateObject("MainMenuController", active: false);
        var menu = menuObject.AddComponent<MainMenuController>();
        menu.spacing = CardRowBuilder.Spacing;
        menu.spriteList = Enumerable.Range(0, CharacterLayout.CharacterCount).Select(world.GetService<GameCaches>().Portraits.Sprite).ToList();
        menu.namesList = NameCodes.ToList();
        menu.flapSoundClip = sounds[SoundMap.CardFocused];
        menu.characterSelectVoiceSoundClips = Enumerable.Range(0, CharacterLayout.CharacterCount)
            .Select(n => sounds[SoundMap.Picked(n)]).ToList();

        var backdrop = ui.Canvas("Backdrop", 0);
        ui.BleedBackdrop("Street", backdrop, StreetArt);
        MenuSky.Build(ui, backdrop.Transform);

        var row = new CardRowBuilder(world, ui).Build(ui.Canvas("Row", RowCanvasOrder).Transform, NameCodes, menu);
        menu.contentScroll = row.Content;
        menu.characterCardList = row.Cards;

        var controls = ui.Canvas("Controls", ControlsCanvasOrder).Transform;
        UiKit.OnArt(ui.LocalisedLabel("Title", controls, "CHOOSE_CHARACTER", 78f, UiColours.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -92f), TitleBox));
        StepButtons(world, ui, controls, menu);
        var settings = new SettingsPanelBuilder(world, ui);
        settings.Build(controls, new Vector2(1f, 1f), new Vector2(-100f, -100f), 140f);
        PromoButton(world, ui, controls, settings.Gate);

        new CardPanelBuilder(world, ui).Build(ui.Canvas("Panel", PanelCanvasOrder).Transform, menu);
        TapAnswer.Add(world, ui);
        menu.curtain = StageCurtain.Add(world, ui, opensOnStart: false);
        menuObject.SetActive(true);
    }

    private static void StepButtons(World world, UiKit ui, Transform controls, MainMenuController menu)
    {
        var previous = ui.PlatedIconButton("Previous", controls, "icons/icon_prev", new Vector2(0.5f), new Vector2(-CardRowBuilder.StepButtonX, CardRowBuilder.RowY), 170f,
            menu, nameof(MainMenuController.SelectPrevious));
        var next = ui.PlatedIconButton("Next", controls, "icons/icon_next", new Vector2(0.5f), new Vector2(CardRowBuilder.StepButtonX, CardRowBuilder.RowY), 170f,
            menu, nameof(MainMenuController.SelectNext));
        previous.HiddenWhenOff = next.HiddenWhenOff = true;
        var ends = world.CreateObject("Row ends", controls).AddComponent<RowEndButtons>();
        ends.menu = menu;
        ends.previous = previous;
        ends.next = next;
        ends.lastCard = CharacterLayout.CharacterCount - 1;
    }

    /// <summary>
    /// The promotion of another app, top left; it shows only once the remote settings name one,
    /// and its store page, like every way out of the game, opens only past the parental gate.
    /// </summary>
    private static void PromoButton(World world, UiKit ui, Transform controls, ParentalScreen gate)
    {
        var holder = world.CreateObject("Promotion", controls, active: false);
        holder.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(120f, -120f), new Vector2(170f));
        var promo = holder.AddComponent<RemoteSetter>();
        var gated = holder.AddComponent<GatedStep>();
        gated.gate = gate;
        gated.step = promo.OpenRemote;
        var button = ui.PlatedIconButton("Promoted app", holder.Transform, "icons/icon_promo", new Vector2(0.5f), Vector2.Zero, 170f,
            gated, nameof(GatedStep.Ask));
        var picture = world.CreateObject("Picture", button.Transform).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(112f));
        picture.GameObject.AddComponent<EmptyPictureHider>().image = picture;
        UiKit.OnArt(ui.LocalisedLabel("Label", button.Transform, "PROMO", 30f, UiColours.Ink, new Vector2(0.5f), new Vector2(0f, -112f), new Vector2(260f, 50f)));
        promo.button = button.GameObject;
        promo.buttonImage = picture;
        holder.SetActive(true);
    }
}

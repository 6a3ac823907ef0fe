/*
 * Builds the parents' page, hidden, together with the two hold-to-confirm prompts it opens, and
 * returns the ParentsCorner that runs them. Build makes the root and its behaviour first, because
 * the buttons are bound to that behaviour by method name. The helpers then lay out one album
 * place, sound level, switch face or folder line at a time and hand back the parts the page must
 * change later, which Build stores in its fields. Positions are offsets from the middle of the
 * page body, with y growing upwards.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Styling;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// The parents' page over the settings: six album places in a row, pictures first, with their
/// save and forget buttons; the two sound levels below, beside them the full screen switch and start
/// over; the folders at the foot.
/// </summary>
public sealed class ParentsPageBuilder
{
    /// <summary>Big enough for a grown-up's thumb: 83 pixels on a 1280×720 window.</summary>
    public const float ButtonSize = 124f;

    private static readonly Color Track = Color.FromHex("#e6dcf2");
    private static readonly Color Filled = Color.FromHex("#9b5de5");
    /// <summary>
    /// Also the size of the nodes that hold the switch faces, so offsets inside them mean the same
    /// as offsets on the body.
    /// </summary>
    private static readonly Vector2 PageSize = new(1840f, 1040f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 FrameSize = new(220f, 242f);
    /// <summary>
    /// Six places put the outermost centres at 725 either side of the middle, and their 280-wide
    /// labels then end at 865, inside the page's half width of 920.
    /// </summary>
    private const float SlotSpacing = 290f;
    private const float FrameY = 255f;
    private const float ActionsY = 0f;
    private const float LabelSize = SettingsPanelBuilder.LabelSize;
    private const float MusicY = -205f;
    private const float EffectsY = -325f;
    private const float SwitchX = 400f;
    // The two buttons beside the levels sit a little wider apart than the levels, so a thumb never touches both.
    private const float SwitchY = -200f;
    /// <summary>
    /// 130 below the switch, which leaves 6 units between two buttons of 124; at the levels' own
    /// step of 120 they would overlap.
    /// </summary>
    private const float StartOverY = -330f;

    private readonly World _world;
    private readonly UiKit _ui;

    public ParentsPageBuilder(World world, UiKit ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>
    /// The root starts inactive, so nothing here is seen until the page is shown. The prompts go on
    /// the same canvas as the page, not inside it.
    /// </summary>
    public ParentsCorner Build(Transform canvas)
    {
        var (root, body) = Popups.Hidden(_world, _ui, "Parents page", canvas, "ui/panel_wide", Vector2.Zero, PageSize);
        var page = root.AddComponent<ParentsCorner>();
        // Supplies the Disable method that the closing clip calls by name when it ends, so it has
        // to sit on the root beside the animator.
        root.AddComponent<AnimationDisable>();
        PopupMotion.For("parents page", body, nameof(AnimationDisable.Disable)).AddTo(root);

        Text("Title", body, "PARENTS_CORNER", 60f, new Vector2(0f, 445f), new Vector2(1000f, 84f));
        _ui.IconButton("Close", body, "icons/icon_close", Middle, new Vector2(820f, 440f), ButtonSize, page, nameof(ParentsCorner.Close));

        // Centres the row on the page: with six slots, slot 0 lands at -2.5 × 290 = -725 and slot
        // 5 at 725. Places are added in slot order, so an index into the album is also the slot
        // number given to that place's buttons.
        for (var slot = 0; slot < SaveSlots.Count; slot++)
            page.album.Add(AlbumPlace(body, page, slot, (slot - (SaveSlots.Count - 1) / 2f) * SlotSpacing));

        // Right-aligned to end at x = -320, while the detail beside it starts at -290, so caption
        // and file name read as one line whatever the length of the translation.
        var caption = Text("Export caption", body, "PICTURE_SAVED", LabelSize, new Vector2(-600f, -122f), new Vector2(560f, 44f));
        caption.Alignment = TextAlignment.MiddleRight;
        page.exportCaption = caption.GetComponent<SetText>()!;
        page.exportDetail = Plain("Export detail", body, new Vector2(330f, -122f), new Vector2(1240f, 44f), TextAlignment.MiddleLeft);

        page.musicSlider = Level(body, "Music", "icons/icon_music", "MUSIC", MusicY);
        page.effectsSlider = Level(body, "Effects", "icons/icon_effects", "EFFECTS", EffectsY);

        // Both faces share one spot and call the same method, and both start inactive, so neither
        // shows until the page turns one on.
        page.fullScreenOn = Switch(body, page, "Full screen", "icons/icon_full_screen", "FULL_SCREEN", SwitchY);
        page.fullScreenOff = Switch(body, page, "Window", "icons/icon_window", "IN_A_WINDOW", SwitchY);
        _ui.IconButton("Start over", body, "icons/icon_start_over", Middle, new Vector2(SwitchX, StartOverY), ButtonSize,
            page, nameof(ParentsCorner.AskStartOver));
        RowLabel("Start over label", body, "START_OVER", StartOverY);

        Folder(body, "Pictures folder", "PICTURES_FOLDER", -410f, out page.picturesFolderPath);
        Folder(body, "Save folder", "SAVE_FOLDER", -452f, out page.saveFolderPath);
        // Starts hidden; the page keeps its text component so that it can bring the notice up.
        var notice = _ui.LocalisedLabel("Not saving", body, "NOT_SAVING", LabelSize, UiColours.Warning, Middle,
            new Vector2(0f, -494f), new Vector2(1700f, 40f));
        page.savingNotice = notice.GetComponent<SetText>();
        notice.GameObject.SetActive(false);

        // Parented to the canvas after the page, so a prompt lies over the page and does not
        // shrink or spring with its body. Yes runs a delegate without arguments, so the slot given
        // to AskForget has to be remembered by the page until Forget runs.
        page.forgetPrompt = HoldConfirmPrompt.Build(_world, _ui, canvas, "Forget prompt", "FORGET_QUESTION",
            page.Forget, page, nameof(ParentsCorner.CancelPrompt));
        page.startOverPrompt = HoldConfirmPrompt.Build(_world, _ui, canvas, "Start over prompt", "START_OVER_QUESTION",
            page.StartOver, page, nameof(ParentsCorner.CancelPrompt));
        return page;
    }

    /// <summary>
    /// The frame and name stay in view for each slot; the photo, the empty sign and the buttons are
    /// returned for the page to fill or switch. The x is the centre of the place's column.
    /// </summary>
    private AlbumSlot AlbumPlace(Transform body, ParentsCorner page, int slot, float x)
    {
        var frame = _ui.Picture("Album " + slot, body, "ui/photo_frame", Middle, new Vector2(x, FrameY), FrameSize);
        frame.RaycastTarget = false;
        // The frame's window is its top square, 82% of its width.
        var window = FrameSize.X * 0.82f;
        // Measured down from the frame's top edge: 121 - 18.7 (the border) - 90.2 (half the
        // window) puts the centre 12.1 above the frame's own. A change to FrameSize carries
        // through here, but the two fractions belong to the art.
        var windowCentre = new Vector2(0f, FrameSize.Y / 2f - FrameSize.X * 0.085f - window / 2f);
        var photo = _world.CreateObject("Photo", frame.Transform).AddComponent<Image>();
        // A photo that is not square is fitted inside the window instead of being stretched to it.
        photo.PreserveAspect = true;
        photo.RaycastTarget = false;
        photo.RectTransform.Place(Middle, windowCentre, new Vector2(window));
        // A faded camera where the photo would be, and a word where its buttons would be.
        var empty = _ui.Node("Empty", frame.Transform, Middle, Vector2.Zero, FrameSize);
        var camera = _ui.Picture("No photo", empty.Transform, "icons/icon_camera", Middle, windowCentre, new Vector2(window * 0.55f));
        camera.RaycastTarget = false;
        camera.Color = Color.White.WithAlpha(0.35f);
        // The parent is centred on the frame, so FrameY is taken off again: 0 + 20 - 255 = -235
        // inside it is y = 20 on the body, level with the buttons it stands in for.
        Text("No photo label", empty.Transform, "NO_PHOTO_YET", LabelSize, new Vector2(0f, ActionsY + 20f - FrameY), new Vector2(SlotSpacing - 10f, 44f));
        Text("Name", body, "CHARACTER_" + slot, 34f, new Vector2(x, 100f), new Vector2(SlotSpacing - 10f, 50f));

        var actions = _ui.Node("Actions " + slot, body, Middle, new Vector2(x, ActionsY), new Vector2(SlotSpacing, 140f));
        // Save has a node of its own so the page can hide it, label and all, and leave forget in
        // place. Its centre is 70 to the left, so the button's zero x mirrors forget's 70 to the
        // right.
        var save = _ui.Node("Save", actions.Transform, Middle, new Vector2(-70f, 0f), new Vector2(140f, 140f));
        _ui.IconButton("Save picture " + slot, save.Transform, "icons/icon_save_picture", Middle, new Vector2(0f, 20f), ButtonSize,
            page, nameof(ParentsCorner.SavePicture), slot);
        Text("Save label", save.Transform, "SAVE_PICTURE", LabelSize, new Vector2(0f, -60f), new Vector2(140f, 40f));
        _ui.IconButton("Forget " + slot, actions.Transform, "icons/icon_clear", Middle, new Vector2(70f, 20f), ButtonSize,
            page, nameof(ParentsCorner.AskForget), slot);
        Text("Forget label", actions.Transform, "FORGET", LabelSize, new Vector2(70f, -60f), new Vector2(140f, 40f));
        return new AlbumSlot { photo = photo, empty = empty.GameObject, actions = actions.GameObject, save = save.GameObject };
    }

    // One of the two faces of the full screen switch; the page shows the one that says how the game is now.
    private GameObject Switch(Transform body, ParentsCorner page, string name, string icon, string code, float y)
    {
        // As large as the body and centred on it, so the button and its label go on and off
        // together and still use the body's coordinates.
        var face = _ui.Node(name + " switch", body, Middle, Vector2.Zero, PageSize);
        _ui.IconButton(name, face.Transform, icon, Middle, new Vector2(SwitchX, y), ButtonSize, page, nameof(ParentsCorner.SwitchWindowMode));
        RowLabel(name + " label", face.Transform, code, y);
        face.GameObject.SetActive(false);
        return face.GameObject;
    }

    /// <summary>
    /// The box starts at x = 485, 23 past the right edge of a 124-wide button at SwitchX.
    /// </summary>
    private void RowLabel(string name, Transform parent, string code, float y) =>
        Text(name, parent, code, 40f, new Vector2(SwitchX + 265f, y), new Vector2(360f, 64f)).Alignment = TextAlignment.MiddleLeft;

    /// <summary>
    /// Builds one row from left to right: icon, label, then a slider whose drawn parts are children
    /// of an invisible touch area. The caller gets the slider to read and set.
    /// </summary>
    private Slider Level(Transform body, string name, string icon, string code, float y)
    {
        _ui.Picture(name + " icon", body, icon, Middle, new Vector2(-830f, y), new Vector2(100f)).RaycastTarget = false;
        Text(name + " label", body, code, 40f, new Vector2(-660f, y), new Vector2(220f, 64f)).Alignment = TextAlignment.MiddleLeft;
        // The whole row takes the finger, not only the thin track.
        var row = _world.CreateObject(name + " level", body).AddComponent<Image>();
        row.Color = Color.White.WithAlpha(0f);
        // As tall as the step between the two levels, so the music and effects rows meet at y =
        // -265 without overlapping.
        row.RectTransform.Place(Middle, new Vector2(-240f, y), new Vector2(560f, 120f));
        var slider = row.GameObject.AddComponent<Slider>();
        var track = _world.CreateObject("Track", row.Transform).AddComponent<Image>();
        track.Color = Track;
        // Track, fill and handle all refuse presses, which leaves the row behind them as the one
        // target for the finger.
        track.RaycastTarget = false;
        track.RectTransform.Place(Middle, Vector2.Zero, new Vector2(560f, 28f));
        var fill = _world.CreateObject("Fill", track.Transform).AddComponent<Image>();
        fill.Color = Filled;
        fill.RaycastTarget = false;
        // Anchored to the track's corners with no extra size, so the fill covers the track exactly
        // and follows its size.
        fill.RectTransform.AnchorMin = new Vector2(0f, 0f);
        fill.RectTransform.AnchorMax = new Vector2(1f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        // Hangs from the row, not the thin track, at the right-hand end; row and track are both
        // 560 wide, so their ends coincide.
        var handle = _ui.Picture("Handle", row.Transform, "ui/button_round", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96f));
        handle.RaycastTarget = false;
        slider.Fill = fill.RectTransform;
        slider.Handle = handle.RectTransform;
        return slider;
    }

    /// <summary>
    /// The caption ends at x = -550 and the path starts at -540. The path label goes out straight
    /// into the page's field, to be filled in later.
    /// </summary>
    private void Folder(Transform body, string name, string code, float y, out TextLabel path)
    {
        Text(name + " caption", body, code, LabelSize, new Vector2(-700f, y), new Vector2(300f, 40f)).Alignment = TextAlignment.MiddleRight;
        path = Plain(name, body, new Vector2(160f, y), new Vector2(1400f, 40f), TextAlignment.MiddleLeft);
    }

    private TextLabel Plain(string name, Transform parent, Vector2 position, Vector2 box, TextAlignment alignment)
    {
        // Paths and file names are the system's own, the same in every language.
        var label = _ui.Label(name, parent, "", LabelSize, UiColours.Ink, Middle, position, box);
        label.RaycastTarget = false;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Takes a text code, not the words themselves; use Plain for text that has no translation.
    /// </summary>
    private TextLabel Text(string name, Transform parent, string code, float size, Vector2 position, Vector2 box) =>
        _ui.LocalisedLabel(name, parent, code, size, UiColours.Ink, Middle, position, box);
}

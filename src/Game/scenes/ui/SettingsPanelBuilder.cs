/*
 * Builds the settings layer: the parental gate, the settings panel and the parents' page, all
 * hidden, plus the visible button that leads in. That button opens the gate, the gate holds the
 * panel's object, and a button on the panel opens the parents' page. Build creates them in the
 * reverse of that order, since each needs the one it leads to. Gate, Panel and Parents are null
 * until Build has run. Buttons reach their behaviours by method name, so the methods they name
 * must stay callable that way.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// The settings behind their parental gate, on a layer over the whole scene, and the button
/// that opens the gate. Any scene may place them.
/// </summary>
public sealed class SettingsPanelBuilder
{
    /// <summary>
    /// Below the curtain's canvas, which uses 95, so a scene change covers the settings too.
    /// </summary>
    public const int CanvasOrder = 40;

    private static readonly Vector2 PanelSize = new(1200f, 880f);

    /// <summary>Low enough that the panel's top clears the carousel's title, and its foot the window's.</summary>
    private static readonly Vector2 PanelAt = new(0f, -60f);
    /// <summary>
    /// Must hold two rows of five keys: the outer keys reach 339 from the middle, against a half
    /// width of 500.
    /// </summary>
    private static readonly Vector2 GateSize = new(1000f, 700f);

    /// <summary>The smallest letters on the panel: 20 pixels on a 1280×720 window.</summary>
    public const float LabelSize = 31f;
    /// <summary>
    /// Anchor for nearly everything here, so positions are offsets from the centre of the parent,
    /// with y growing upwards.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f);

    private readonly World _world;
    private readonly UiKit _ui;

    public SettingsPanelBuilder(World world, UiKit ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>
    /// Set by Build, as are the two below; a second Build would make another layer and replace all
    /// three.
    /// </summary>
    public ParentalScreen Gate { get; private set; } = null!;

    public SettingsController Panel { get; private set; } = null!;

    /// <summary>The parents' page, opened from the panel.</summary>
    public ParentsCorner Parents { get; private set; } = null!;

    /// <summary>Builds the gate and the panel, and the settings button under <paramref name="buttonParent"/>.</summary>
    public Button Build(Transform buttonParent, Vector2 anchor, Vector2 position, float size)
    {
        // One canvas holds the gate, the panel, the page and the page's prompts, so their order
        // among its children decides which lies on top.
        var canvas = _ui.Canvas("Settings layer", CanvasOrder);
        // Has to come before the panel, whose parents' button takes Parents as its target.
        Parents = new ParentsPageBuilder(_world, _ui).Build(canvas.Transform);
        Panel = SettingsPanel(canvas.Transform);
        // Under the parents' page and its prompts, which it opens.
        Panel.Transform.SetSiblingIndex(0);
        // Built last, as it needs the panel's object, and so it ends up above the other pop-ups on
        // the layer.
        Gate = ParentalGate(canvas.Transform, Panel.GameObject);
        // Lives under the caller's own parent, outside the layer, so it stays visible while the
        // pop-ups are hidden.
        return _ui.PlatedIconButton("Settings", buttonParent, "icons/icon_settings", anchor, position, size,
            Gate, nameof(ParentalScreen.OpenParental));
    }

    /// <summary>
    /// The panel's behaviour is added before any button, because the buttons take it as their
    /// target.
    /// </summary>
    private SettingsController SettingsPanel(Transform canvas)
    {
        var (root, body) = Popups.Hidden(_world, _ui, "Settings panel", canvas, "ui/panel_tall", PanelAt, PanelSize);
        var panel = root.AddComponent<SettingsController>();
        panel.soundOffClip = SalonSounds.Of(_world)[SoundMap.SoundSwitchedOff];
        // The closing clip calls Disable on the controller itself, so this root needs no
        // AnimationDisable, unlike the gate and the parents' page.
        PopupMotion.For("settings", body, nameof(SettingsController.Disable)).AddTo(root);

        Text("Title", body, "SETTINGS", 64f, new Vector2(0f, 365f), new Vector2(800f, 90f));
        _ui.IconButton("Close", body, "icons/icon_close", Middle, new Vector2(535f, 375f), 100f,
            panel, nameof(SettingsController.DisableSettings));

        Text("Sound", body, "SOUND", 44f, new Vector2(-330f, 280f), new Vector2(380f, 64f));
        // The on and off buttons share one place and one method. The controller keeps both objects
        // so that it can show the one that matches the sound.
        panel.audioOnButton = _ui.IconButton("Sound on", body, "icons/icon_sound_on", Middle, new Vector2(-330f, 198f), 130f,
            panel, nameof(SettingsController.AudioOnOFF)).GameObject;
        panel.audioOffButton = _ui.IconButton("Sound off", body, "icons/icon_sound_off", Middle, new Vector2(-330f, 198f), 130f,
            panel, nameof(SettingsController.AudioOnOFF)).GameObject;

        Text("Language", body, "LANGUAGE", 44f, new Vector2(250f, 280f), new Vector2(460f, 64f));
        // The arrows stand 190 either side of the name's centre at 250; the name's box of 270 then
        // clears each arrow by 7, so a wider box would run under them.
        _ui.IconButton("Previous language", body, "icons/icon_prev", Middle, new Vector2(60f, 198f), 96f,
            panel, nameof(SettingsController.PrevLang));
        // The name is looked up as a text code like the other labels, so each language gives its
        // own name and the label changes with the choice.
        Text("Language name", body, "LANGUAGE_NAME", 42f, new Vector2(250f, 198f), new Vector2(270f, 80f));
        _ui.IconButton("Next language", body, "icons/icon_next", Middle, new Vector2(440f, 198f), 96f,
            panel, nameof(SettingsController.NextLang));

        (string Icon, string Method, string Code)[] links =
        [
            ("icons/icon_rate", nameof(SettingsController.RateApp), "RATE_US"),
            ("icons/icon_more_games", nameof(SettingsController.MoreGames), "MORE_GAMES"),
            ("icons/icon_video", nameof(SettingsController.YoutubeLink), "VIDEOS"),
            ("icons/icon_web", nameof(SettingsController.OpenTalvo), "WEBSITE"),
            ("icons/icon_privacy", nameof(SettingsController.OpenPrivacy), "PRIVACY_POLICY"),
        ];
        // Five links, 220 apart, run from -440 to 440 and are centred on the panel. A sixth would
        // fall at 660, past the half width of 600, so adding one means a new start and step.
        for (var i = 0; i < links.Length; i++)
        {
            var x = -440f + i * 220f;
            // The text code doubles as the button's object name, so it has to differ from link to
            // link to tell them apart.
            _ui.IconButton(links[i].Code, body, links[i].Icon, Middle, new Vector2(x, 72f), 112f, panel, links[i].Method);
            // Two lines at most: the longest word of any language fits the width.
            Text(links[i].Code + " label", body, links[i].Code, LabelSize, new Vector2(x, -14f), new Vector2(212f, 76f));
        }

        // Hidden at first; the controller holds its text component to show it with.
        var notice = _ui.LocalisedLabel("Not saving", body, "NOT_SAVING", LabelSize, UiColours.Warning, Middle,
            new Vector2(0f, -75f), new Vector2(1100f, 76f));
        panel.savingNotice = notice.GetComponent<SetText>();
        notice.GameObject.SetActive(false);

        Text("Follow us", body, "FOLLOW_US", 40f, new Vector2(-300f, -171f), new Vector2(420f, 64f));
        // A picture of what each network is for, not its mark.
        (string Name, string Icon, string Method)[] social =
        [
            ("X", "icons/icon_posts", nameof(SettingsController.OpenTwitter)),
            ("Facebook", "icons/icon_friends", nameof(SettingsController.OpenFacebook)),
            ("Instagram", "icons/icon_photos", nameof(SettingsController.OpenInstagram)),
        ];
        // Centres fall at -20, 140 and 300. The step equals the width of the name labels, so
        // neighbouring names touch but do not overlap.
        for (var i = 0; i < social.Length; i++)
        {
            var x = -20f + i * 160f;
            _ui.IconButton(social[i].Name, body, social[i].Icon, Middle, new Vector2(x, -158f), 100f, panel, social[i].Method);
            // Brand names are the same in every language.
            _ui.Label(social[i].Name + " label", body, social[i].Name, LabelSize, UiColours.Ink, Middle,
                new Vector2(x, -223f), new Vector2(160f, 44f)).RaycastTarget = false;
        }
        // Apart from the child-facing switches: a grown-up's own page.
        _ui.IconButton("Parents' corner", body, "icons/icon_parents", Middle, new Vector2(-200f, -311f), 130f,
            Parents, nameof(ParentsCorner.Open));
        // Left-aligned from x = -120, 15 past the button's right edge, so longer translations grow
        // away from the button.
        _ui.LocalisedLabel("Parents' corner label", body, "PARENTS_CORNER", 44f, UiColours.Ink, Middle, new Vector2(110f, -311f),
            new Vector2(460f, 64f)).Alignment = TextAlignment.MiddleLeft;
        // A plain label, since a version number has nothing to translate.
        _ui.Label("Version", body, "v" + _world.Services.SystemInfo.AppVersion, LabelSize, UiColours.Ink, Middle,
            new Vector2(470f, -338f), new Vector2(180f, 44f)).RaycastTarget = false;
        return panel;
    }

    /// <summary>
    /// The settings argument is the panel's root, handed over so that the gate can reach what it
    /// guards.
    /// </summary>
    private ParentalScreen ParentalGate(Transform canvas, GameObject settings)
    {
        var (root, body) = Popups.Hidden(_world, _ui, "Parental gate", canvas, "ui/panel", Vector2.Zero, GateSize);
        var gate = root.AddComponent<ParentalScreen>();
        gate.keyClip = SalonSounds.Of(_world)[SoundMap.Keypad];
        gate.deleteClip = SalonSounds.Of(_world)[SoundMap.KeypadDelete];
        // Gives the closing clip its Disable method; the clip calls it by name on this root once
        // the gate has shrunk away.
        root.AddComponent<AnimationDisable>();
        // The gate keeps the animator, whose controller has the "close" trigger that starts the
        // shrinking.
        gate._animNumeros = PopupMotion.For("parental gate", body, nameof(AnimationDisable.Disable)).AddTo(root);
        gate.settings = settings;

        Text("Title", body, "PARENTAL_TITLE", 60f, new Vector2(0f, 272f), new Vector2(760f, 90f));
        _ui.IconButton("Close", body, "icons/icon_close", Middle, new Vector2(440f, 290f), 100f,
            gate, nameof(ParentalScreen.CloseParental));
        Text("Ask", body, "ENTER_BIRTH_YEAR", 40f, new Vector2(0f, 190f), new Vector2(820f, 70f));

        // Only a coloured plate behind the year; it takes no presses, as digits come from the keys
        // below.
        var entry = _world.CreateObject("Entry", body).AddComponent<Engine.UI.Image>();
        entry.Color = Color.FromHex("#f4ecff");
        entry.RaycastTarget = false;
        entry.RectTransform.Place(Middle, new Vector2(0f, 100f), new Vector2(380f, 96f));
        // Starts empty and fills the plate exactly; the gate writes the typed year here.
        gate.solution = _ui.Label("Year", entry.Transform, "", 64f, UiColours.Ink, Middle, Vector2.Zero, new Vector2(380f, 96f));
        gate.solution.RaycastTarget = false;
        _ui.IconButton("Delete", body, "icons/icon_delete", Middle, new Vector2(270f, 100f), 100f,
            gate, nameof(ParentalScreen.DeleteChar));

        for (var digit = 0; digit <= 9; digit++)
        {
            // 1 to 5 on the top row, 6 to 9 and 0 below, as on a phone's number row.
            var slot = digit == 0 ? 9 : digit - 1;
            // The remainder picks the column and the comparison the row. Digit 7 is slot 6, so
            // column 1 of the lower row at (-140, -165); digit 0 is slot 9, the last key at (280,
            // -165). Keys of 118 leave gaps of 22 across and 12 down.
            var position = new Vector2(-280f + slot % 5 * 140f, slot < 5 ? -35f : -165f);
            // The digit travels as the button's argument, so one PutChar serves all ten keys.
            var key = _ui.IconButton("Key " + digit, body, "ui/keypad_key", Middle, position, 118f,
                gate, nameof(ParentalScreen.PutChar), digit);
            // Drawn over the key but closed to presses, so a tap on the figure still reaches the
            // key.
            _ui.Label("Digit", key.Transform, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 58f, UiColours.Ink,
                Middle, Vector2.Zero, new Vector2(118f)).RaycastTarget = false;
        }
        Text("Hint", body, "PARENTAL_HINT", 32f, new Vector2(0f, -282f), new Vector2(820f, 60f));
        return gate;
    }

    private void Text(string name, Transform parent, string code, float size, Vector2 position, Vector2 box) =>
        _ui.LocalisedLabel(name, parent, code, size, UiColours.Ink, Middle, position, box);
}

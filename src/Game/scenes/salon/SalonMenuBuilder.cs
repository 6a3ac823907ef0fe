/*
 * Builds the salon's menu out of scene objects and wires them to one MenuManager. BuildSteps is a
 * lazy iterator: work happens only while the caller enumerates it, and each yield lets a frame
 * pass between costly parts. It draws the room pictures first, then hands them to Backgrounds,
 * fills the toolbar stage by stage, and adds the palette, arrows, studio and exit prompt. The
 * order matters, because later parts use the menu, canvas and stage groups made earlier. Motion is
 * driven by animator triggers, whose names are the contract between the controllers built here and
 * whoever fires them.
 */
using System.Collections;
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;
using Salon.Game.Tools;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The salon's menu: stage backgrounds, the toolbar of each stage in the bottom quarter, the
/// stage buttons, the palette row, the photo studio and the way out.
/// </summary>
public sealed class SalonMenuBuilder
{
    /// <summary>
    /// Also the depth of the toolbar's dip: at 250 it drops by its own height and is just out of
    /// view at the lowest point.
    /// </summary>
    private const float ToolbarHeight = 250f;
    private const float ToolButtonSize = 190f;
    private const float TrayEndWidth = 110f;
    /// <summary>
    /// Taken from the room slides, so the toolbar's dip and the clip given to the menu last as long
    /// as the rooms take to pass.
    /// </summary>
    private const float TransitionLength = StageSlides.Length;

    /// <summary>How far down from the top the corner buttons reach.</summary>
    private const float TopButtonsDepth = 185f;


    private readonly World _world;
    private readonly UiKit _ui;

    public SalonMenuBuilder(World world, UiKit ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>
    /// These properties stay null, despite their types, until the enumeration reaches the step that
    /// sets them. Viewfinder and CameraButton come as late as the studio step, so read them only
    /// after the last step.
    /// </summary>
    public MenuManager Menu { get; private set; } = null!;
    public Transform PaletteZone { get; private set; } = null!;
    public GameObject PaletteButtonTemplate { get; private set; } = null!;
    public SpriteRenderer Backdrop { get; private set; } = null!;
    public PhotoViewfinder Viewfinder { get; private set; } = null!;
    public RectTransform CameraButton { get; private set; } = null!;

    /// <summary>
    /// Builds the menu a part at a time (each room, each stage's tools, the panels); its manager's
    /// behaviours wake when <paramref name="menuObject"/> is activated.
    /// </summary>
    public IEnumerable BuildSteps(GameObject menuObject, Camera camera)
    {
        // Comes first because Backgrounds writes into Menu and the buttons bind to it. Its
        // exitPrompt and transitionAnim are filled only in the last step, so activate the menu
        // object after that.
        Menu = menuObject.AddComponent<MenuManager>();
        var transition = new AnimationClip("stage transition", TransitionLength);
        // The clip has no sample callback, so it moves nothing itself and gives the menu only a
        // length.
        Menu.animTransition = transition;
        // One drawing a step: each is a large picture to measure and draw the first time.
        var height = camera.OrthographicSize * 2f;
        // Kept in stage order: the room of stage n is at index n - 1, which Backgrounds relies on
        // when it pairs rooms with triggers.
        var rooms = new List<Sprite>();
        foreach (var stage in SalonStages.Stages)
        {
            rooms.Add(SalonArt.Room(_ui.Art, stage.Background, height));
            yield return null;
        }
        var backdrops = new List<Sprite>();
        for (var i = 0; i < 6; i++)
        {
            backdrops.Add(SalonArt.Room(_ui.Art, $"backgrounds/backdrop_{i}", height));
            yield return null;
        }
        // Needs both lists complete, since it reads the sixth room and the first backdrop straight
        // away.
        Menu.bgAnimator = Backgrounds(rooms, backdrops);

        var canvas = _ui.Canvas("Salon Menu", 10);
        var bottom = new Vector2(0.5f, 0f);

        // Anchored to the middle of the bottom edge and raised by half its height, 125, so the bar
        // rests on the edge of the screen.
        var toolbar = _ui.Node("Toolbar", canvas.Transform, bottom,
            new Vector2(0f, ToolbarHeight * 0.5f), new Vector2(1920f, ToolbarHeight));
        Tray(toolbar);
        Menu.menuAnimator = toolbar.GameObject.AddComponent<Animator>();
        // The toolbar must already be in place here, because ToolbarMotion takes its current
        // position as the one to return to.
        Menu.menuAnimator.Controller = ToolbarMotion(toolbar);

        var stages = toolbar.GameObject.AddComponent<StageToolbar>();
        toolbar.GameObject.AddComponent<StageFirstTool>();
        // A group is added for each stage, even stage 6 with no tools, because StageToolbar
        // matches group index i to stage i + 1. Skipping an empty one would break that match and
        // the studio's use of index 5.
        for (var s = 0; s < SalonStages.Stages.Length; s++)
        {
            yield return null;
            var group = _ui.Node($"Stage {s + 1} tools", toolbar.Transform, new Vector2(0.5f), Vector2.Zero,
                new Vector2(1500f, ToolbarHeight), active: s == 0);
            group.GameObject.AddComponent<RowLayout>().Spacing = ToolButtonSize + 40f;
            foreach (var tool in SalonStages.Stages[s].Tools) ToolButtonIn(group.Transform, tool);
            stages.stageGroups.Add(group.GameObject);
        }
        // The shelves stand in a layer of their own under the palette, whose children are its discs only.
        var shelves = _ui.Node("Palette shelves", canvas.Transform, bottom, Vector2.Zero, Vector2.Zero);
        shelves.Stretch();
        // Stage 4 is the one whose tool is Color. The shelves and the palette are separate layers,
        // so both need the same number to appear together.
        shelves.GameObject.AddComponent<PaletteVisibility>().shownOnStage = 4;
        var palette = _ui.Node("Palette", canvas.Transform, bottom, Vector2.Zero, Vector2.Zero);
        palette.Stretch();
        PaletteZone = palette.Transform;
        PaletteZone.GameObject.AddComponent<PaletteSides>().shelves =
            [PaletteShelf("Left palette shelf", shelves.Transform), PaletteShelf("Right palette shelf", shelves.Transform)];
        PaletteZone.GameObject.AddComponent<PaletteVisibility>().shownOnStage = 4;
        // Hung from the canvas and not from the palette, which would otherwise hold a child that
        // is no disc.
        PaletteButtonTemplate = PaletteButton(canvas.Transform);

        yield return null;
        var top = TopButtons(canvas.Transform);
        Menu.buttonPrev = _ui.PlatedIconButton("Previous", canvas.Transform, "icons/icon_prev", new Vector2(0f, 0.55f),
            new Vector2(110f, 0f), 160f, Menu, nameof(MenuManager.MovePrevious));
        Menu.buttonNext = _ui.PlatedIconButton("Next", canvas.Transform, "icons/icon_next", new Vector2(1f, 0.55f),
            new Vector2(-110f, 0f), 160f, Menu, nameof(MenuManager.MoveNext));
        // A white tint leaves the picture's colours as they are, so an arrow switched off during a
        // stage change does not turn dark.
        Menu.buttonPrev.DisabledTint = Menu.buttonNext.DisabledTint = Color.White;
        // Matches what StageEndArrows works out for stage 1. From its first update on, that
        // behaviour sets this flag on both arrows.
        Menu.buttonPrev.HiddenWhenOff = true;
        menuObject.AddComponent<StageEndArrows>().menu = Menu;
        Menu.skipToPhotoButton = _ui.PlatedIconButton("Skip to photo", top, "icons/icon_skip", new Vector2(1f, 1f),
            new Vector2(-100f, -100f), 140f, Menu, nameof(MenuManager.SkipToPhoto)).GameObject;
        // Placed 160 to the left of the skip button; both are 140 wide, which leaves a gap of 20.
        new SettingsPanelBuilder(_world, _ui).Build(top, new Vector2(1f, 1f), new Vector2(-260f, -100f), 140f);
        yield return null;

        var studio = new PhotoStudioBuilder(_world, _ui, Menu);
        // Index 5 is stage 6's group, left empty by the loop above, so the studio can only be
        // built after it. Viewfinder and CameraButton are read once Build has run.
        studio.Build(canvas.Transform, toolbar.Transform, stages.stageGroups[5].Transform, TopButtonsDepth, ToolbarHeight + 10f);
        Viewfinder = studio.Viewfinder;
        CameraButton = studio.CameraButton;
        yield return null;
        // Built last so that the prompt and the curtain come after the other canvas children and
        // lie over them, just as the palette lies over the shelves made before it.
        ExitWay(canvas.Transform, top);
    }

    /// <summary>The tray under the toolbar's rows: two rounded ends and a middle that stretches to fit the row.</summary>
    private void Tray(RectTransform toolbar)
    {
        var tray = _ui.Node("Tray", toolbar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, ToolbarHeight));
        var endSize = new Vector2(TrayEndWidth, ToolbarHeight);
        var middle = _ui.Picture("Middle", tray.Transform, "ui/tray_middle", new Vector2(0.5f), Vector2.Zero, endSize);
        middle.PreserveAspect = false;
        // Once stretched, the middle's size counts as a difference from the tray's. The value set
        // next is -2 × (110 - 12) = -196, so in a 1920 tray the middle is 1724 wide and runs 12
        // under each end.
        middle.RectTransform.Stretch();
        // Reaching under the ends, so no seam shows where their soft last pixels meet it.
        middle.RectTransform.SizeDelta = new Vector2(-2f * (TrayEndWidth - 12f), 0f);
        // The side value is both the horizontal anchor, 0 for left and 1 for right, and the test
        // for mirroring.
        foreach (var (name, side) in new[] { ("Left end", 0f), ("Right end", 1f) })
        {
            var end = _ui.Picture(name, tray.Transform, "ui/tray_end", new Vector2(side, 0.5f), Vector2.Zero, endSize);
            // With the pivot on its left edge, the left end grows inwards from the tray's left
            // side. The mirrored one flips about that same edge, so it too grows inwards, from the
            // right side.
            end.RectTransform.Pivot = new Vector2(0f, 0.5f);
            // The right end is the left one mirrored.
            if (side > 0f) end.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        // Runs after the three pictures exist, as it reaches only children already added. The tray
        // is decoration and must not take presses.
        foreach (var image in tray.GameObject.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        toolbar.GameObject.AddComponent<TrayFit>().tray = tray;
    }

    /// <summary>The layer of the top corner buttons, which steps down below a banner along the top.</summary>
    private Transform TopButtons(Transform canvas)
    {
        // Stretched over the whole canvas, so buttons anchored to its corners sit in the screen's
        // corners and shift together when the layer moves.
        var top = _ui.Node("Top buttons", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        top.Stretch();
        top.GameObject.AddComponent<TopBannerClearance>();
        return top.Transform;
    }

    private void ToolButtonIn(Transform group, ControlerMode tool)
    {
        // The holder carries the tool and is what the row lays out, while the icon inside it takes
        // the press and calls ClickButton on the holder.
        var holder = _world.CreateObject(tool.ToString(), group);
        var toolButton = holder.AddComponent<ToolButton>();
        toolButton.toolMode = tool;
        var button = _ui.IconButton("Icon", holder.Transform, SalonStages.IconOf(tool), new Vector2(0.5f), Vector2.Zero,
            ToolButtonSize, toolButton, nameof(ToolButton.ClickButton));
        // Gives the holder its own 190 square, which the icon is then stretched to fill.
        holder.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(ToolButtonSize));
        var icon = button.GetComponent<RectTransform>()!;
        icon.Stretch();
        // At 237.5 across, the ring is wider than the button yet still fits the 250 high tray. It
        // starts hidden and is handed to ChosenToolLook below.
        var ring = _ui.Picture("Chosen ring", icon.Transform, "ui/tool_ring", new Vector2(0.5f), Vector2.Zero,
            new Vector2(ToolButtonSize * 1.25f), active: false);
        // The ring reaches past its button, so it would otherwise catch presses on and around the
        // icon.
        ring.RaycastTarget = false;
        var look = holder.AddComponent<ChosenToolLook>();
        look.tool = toolButton;
        look.icon = icon;
        look.ring = ring.GameObject;
    }

    private RectTransform PaletteShelf(string name, Transform palette)
    {
        // The zero anchor and position are only a start; the shelf is handed to PaletteSides.
        // Without a kept aspect its picture fills whatever size it gets, and presses pass through
        // it.
        var shelf = _ui.Picture(name, palette, "ui/palette_shelf", Vector2.Zero, Vector2.Zero, new Vector2(340f, 500f));
        shelf.PreserveAspect = false;
        shelf.RaycastTarget = false;
        return shelf.RectTransform;
    }

    private GameObject PaletteButton(Transform parent)
    {
        // Inactive, so the template itself is neither drawn nor pressed.
        var template = _world.CreateObject("Palette button", parent, active: false);
        var image = template.AddComponent<Image>();
        image.Sprite = _ui.Art.InterfaceSprite("ui/palette_button", PaletteSides.DiscSize);
        // Presses count only where the picture's alpha reaches 0.4, so the clear corners round the
        // disc do not react.
        image.AlphaHitTestMinimumThreshold = 0.4f;
        image.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PaletteSides.DiscSize));
        var button = template.AddComponent<Button>();
        button.TargetGraphic = image;
        var colour = template.AddComponent<ColorButton>();
        colour.clickClip = SalonSounds.Of(_world)[SoundMap.PaletteColour];
        var ring = _ui.Picture("Ring", template.Transform, "ui/palette_ring", new Vector2(0.5f), Vector2.Zero,
            new Vector2(PaletteSides.DiscSize * 1.3f), active: false);
        ring.RaycastTarget = false;
        colour.ring = ring.GameObject;
        // The press is bound by method name, and nameof keeps that name right when SelectColor is
        // renamed.
        var binding = template.AddComponent<ClickBinding>();
        binding.Target = colour;
        binding.MethodName = nameof(ColorButton.SelectColor);
        return template;
    }

    /// <summary>The stage backgrounds behind the character and the photo backdrop.</summary>
    private Animator Backgrounds(List<Sprite> sprites, List<Sprite> backdrops)
    {
        // The rooms' bleed fills windows from 4:3 to 21:9 round their 16:9 core; only a wider or
        // taller one makes the cover scale them up.
        var cover = _world.CreateObject("Stage background cover").AddComponent<ViewCover>();
        // The first room's size stands for them all, here and as the slide width below. A room of
        // another width would leave a gap or an overlap beside its neighbour during a slide.
        cover.Size = sprites[0].Size;
        // Slides move this object inside the cover, so their distances stay in unscaled room
        // widths even when the cover scales up.
        var background = _world.CreateObject("Stage background", cover.Transform);
        var renderer = background.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites[0];
        renderer.SortingLayer = SortingLayers.Background;

        // The room coming in rides beside the one going out, so a change never shows an empty screen.
        var incoming = _world.CreateObject("Incoming stage background", background.Transform).AddComponent<SpriteRenderer>();
        incoming.SortingLayer = SortingLayers.Background;
        // Off until a slide places it; StageSlides turns it on while sampling and off again when
        // the new room has settled.
        incoming.enabled = false;

        var controller = new AnimatorController("stage backgrounds").AddTrigger("skipToPhoto");
        var slides = new StageSlides(renderer, incoming, sprites[0].Size.X);
        var rest = slides.AddRest(controller);
        // Declares one trigger for each move between neighbours, ten in all. From stage 3, for
        // example, "bg3-bg2" brings in sprites[1] from the left and "bg3-bg4" brings in sprites[3]
        // from the right.
        for (var from = 1; from <= 6; from++)
        {
            foreach (var to in new[] { from - 1, from + 1 })
            {
                // Stage 1 has no stage before it and stage 6 none after it.
                if (to is < 1 or > 6) continue;
                slides.Add(controller, rest, sprites[to - 1], $"bg{from}-bg{to}", to > from ? 1f : -1f);
            }
        }
        // Jumps to the sixth room from whichever stage is showing. Its trigger was already added
        // with the controller, so it is not declared again.
        slides.Add(controller, rest, sprites[5], "skipToPhoto", 1f, declare: false);
        var animator = background.AddComponent<Animator>();
        animator.Controller = controller;

        // A child of the room, so it moves along when the room slides. Order 1 puts it in front of
        // the rooms in the same layer.
        var backdrop = _world.CreateObject("Photo backdrop", background.Transform, active: false);
        Backdrop = backdrop.AddComponent<SpriteRenderer>();
        Backdrop.SortingLayer = SortingLayers.Background;
        Backdrop.SortingOrder = 1;
        Menu.bgList = backdrops;
        Backdrop.Sprite = Menu.bgList[0];
        Menu.currentBgSprite = Backdrop;
        Menu.bgResetTrigger = backdrop;
        return animator;
    }

    /// <summary>The toolbar dips and rises on a stage change and bounces when a tool is picked.</summary>
    private static AnimatorController ToolbarMotion(RectTransform toolbar)
    {
        var controller = new AnimatorController("toolbar");
        // Read once, while the toolbar is at rest. The motions below are offsets from this point,
        // so repeated or cut-off runs cannot add up to a drift.
        var home = toolbar.AnchoredPosition;
        // Whichever motion ran, and however early it handed over, the toolbar comes back to rest here.
        var rest = controller.AddState("rest", new AnimationClip("toolbar rest", 1f, loop: true, sample: (_, _) =>
            toolbar.AnchoredPosition = home));
        // The sine goes from 0 to 1 and back, so the toolbar is 250 lower halfway through and home
        // again at the end. The bounce has the same shape, 18 upwards.
        var rise = new AnimationClip("toolbar rise", TransitionLength, sample: (_, t) =>
            toolbar.AnchoredPosition = home - new Vector2(0f, ToolbarHeight * MathF.Sin(MathF.PI * t)));
        var bounce = new AnimationClip("toolbar bounce", 0.3f, sample: (_, t) =>
            toolbar.AnchoredPosition = home + new Vector2(0f, 18f * MathF.Sin(MathF.PI * t)));
        // Each name becomes both a trigger and a state, and must match the fired trigger letter
        // for letter. A new tool needs its name here to get a bounce.
        string[] toolTriggers = ["crecer", "peinar", "cepillar", "toalla", "lavar", "secar", "mojar", "cortar", "rapar", "afeitar", "color", "planchar", "rizar", "photo", "changeBg"];
        foreach (var trigger in toolTriggers) Motion(controller, rest, trigger, bounce);
        for (var stage = 1; stage <= 6; stage++) Motion(controller, rest, "bg" + stage, rise);
        return controller;
    }

    /// <summary>
    /// Starting from any state lets a new motion cut off a running one, and allowing self lets the
    /// same trigger restart its own. When the clip ends, the rest state puts the toolbar back home.
    /// </summary>
    private static void Motion(AnimatorController controller, AnimatorState rest, string trigger, AnimationClip clip)
    {
        controller.AddTrigger(trigger);
        var state = controller.AddState(trigger, clip);
        controller.AddAnyStateTransition(state).When(trigger).AllowingTransitionToSelf();
        state.AddTransition(rest).AfterExitTime();
    }

    private void ExitWay(Transform canvas, Transform top)
    {
        // The opener lives outside the prompt, which starts hidden. Its popup is assigned further
        // down, once the prompt exists.
        var opener = _world.CreateObject("Exit opener", canvas).AddComponent<PopupToggle>();
        opener.openClip = SalonSounds.Of(_world)[SoundMap.Button];
        _ui.PlatedIconButton("Exit", top, "icons/icon_exit", new Vector2(0f, 1f), new Vector2(100f, -100f), 140f,
            opener, nameof(PopupToggle.Show));

        // Modal: its backdrop dims the salon and takes every press, so nothing behind it works.
        var (prompt, body) = Popups.Hidden(_world, _ui, "Exit prompt", canvas, "ui/dialog", Vector2.Zero, new Vector2(1100f, 640f));
        // Must sit on the prompt itself, because the closing motion is given Disable by name.
        prompt.AddComponent<AnimationDisable>();
        PopupMotion.For("exit prompt", body, nameof(AnimationDisable.Disable)).AddTo(prompt);
        var middle = new Vector2(0.5f);
        _ui.LocalisedLabel("Question", body, "EXIT_QUESTION", 60f, UiColours.Ink, middle, new Vector2(0f, 235f), new Vector2(950f, 80f));
        var notKept = _ui.LocalisedLabel("Not kept", body, "EXIT_NOT_SAVED", 36f, UiColours.Ink, middle, new Vector2(0f, 165f), new Vector2(950f, 60f));
        // In pictures: the look in its frame, not yet kept; the camera beside it keeps it first.
        var frame = _ui.Picture("Unkept look", body, "ui/photo_frame", middle, new Vector2(-330f, -30f), new Vector2(260f, 260f));
        frame.RaycastTarget = false;
        _ui.Picture("Not kept mark", frame.Transform, "icons/icon_dismiss", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(90f)).RaycastTarget = false;
        var shortcut = prompt.AddComponent<KeepPhotoShortcut>();
        _ui.IconButton("Keep photo", frame.Transform, "icons/icon_camera", middle, new Vector2(0f, -10f), 150f,
            shortcut, nameof(KeepPhotoShortcut.GoToPhotoStudio));
        var keepLabel = _ui.LocalisedLabel("Keep label", body, "KEEP", 40f, UiColours.Ink, middle, new Vector2(-330f, -215f), new Vector2(300f, 60f));
        // Yes and No both call the menu, which gets the prompt as exitPrompt below; the opener is
        // only used to show it.
        var yes = _ui.IconButton("Yes", body, "icons/icon_yes", middle, new Vector2(80f, -50f), 170f,
            Menu, nameof(MenuManager.OpenExitScreen));
        var yesLabel = _ui.LocalisedLabel("Yes label", body, "EXIT", 40f, UiColours.Ink, middle, new Vector2(80f, -185f), new Vector2(260f, 60f));
        var no = _ui.IconButton("No", body, "icons/icon_no", middle, new Vector2(340f, -50f), 170f,
            Menu, nameof(MenuManager.CloseExitScreen));
        var noLabel = _ui.LocalisedLabel("No label", body, "NO", 40f, UiColours.Ink, middle, new Vector2(340f, -185f), new Vector2(260f, 60f));
        var look = prompt.AddComponent<ExitPromptLook>();
        // The dismiss mark and the camera button are children of the frame, so listing the frame
        // covers them too.
        look.unkeptParts = [notKept.GameObject, frame.GameObject, keepLabel.GameObject];
        look.answers = [yes.GetComponent<RectTransform>()!, yesLabel.RectTransform, no.GetComponent<RectTransform>()!, noLabel.RectTransform];
        Menu.exitPrompt = prompt;
        opener.popup = prompt;

        // Added after the prompt so that it covers it. It starts fully clear and lets presses
        // through.
        var curtain = _world.CreateObject("Leaving curtain", canvas).AddComponent<Image>();
        curtain.RectTransform.Stretch();
        curtain.Color = Color.FromHex("#ff9ecb").WithAlpha(0f);
        curtain.RaycastTarget = false;
        var fade = new AnimatorController("leaving").AddTrigger("exit");
        var idle = fade.AddState("open");
        // Progress serves directly as alpha, so the curtain is solid after 0.5. The first sample
        // also makes it catch presses, so nothing below can be pressed while leaving.
        var closing = fade.AddState("exit", new AnimationClip("curtain", 0.5f, sample: (_, t) =>
        {
            curtain.Color = curtain.Color.WithAlpha(t);
            curtain.RaycastTarget = true;
        }));
        // Leads only from the open state and has no way back, so a second "exit" cannot restart
        // the fade.
        idle.AddTransition(closing).When("exit");
        Menu.transitionAnim = curtain.GameObject.AddComponent<Animator>();
        Menu.transitionAnim.Controller = fade;
    }

    /// <summary>A pop-up that springs open, and on "close" shrinks away and hides itself.</summary>
    private static void ClosingPopup(GameObject popup)
    {
        popup.AddComponent<AnimationDisable>();
        PopupMotion.For(popup.Name, popup.Transform, nameof(AnimationDisable.Disable)).AddTo(popup);
    }

}

/*
 * Builds the studio's interface once, through Build, and leaves the running of it to the
 * components it attaches and to the MenuManager it wires up. The menu is both source and receiver:
 * its bgList supplies the backdrops, its methods are bound by name to the buttons, and the
 * finished chooser, preview, result image and celebration are stored in its fields. Stage
 * visibility comes from PaletteVisibility, which switches the children of the node it sits on, so
 * the node depth chosen here matters. The kept photo's frame is built before the celebration,
 * which needs its image as the place where the flying photo lands.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes.Ui;
using Salon.Game.Util;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The photo studio, one step at a time: the backdrop chooser takes the toolbar's place, the
/// viewfinder frames the character above the toolbar, and the preview of a taken photo is a
/// modal frame with keep and try-again beside it.
/// </summary>
public sealed class PhotoStudioBuilder
{
    /// <summary>
    /// Also the side of the square close button that ends the backdrop row, so the row keeps one
    /// height.
    /// </summary>
    public const float ThumbnailHeight = 124f;
    private const float ThumbnailWidth = ThumbnailHeight * 16f / 9f;
    private const float ThumbnailGap = 20f;
    private const float StudioButtonSize = 190f;
    private const float AnswerSize = 180f;
    private const float PreviewHeight = 720f;
    private const float KeptFrameHeight = 300f;

    /// <summary>The frame art's square window, as fractions of the frame (800 × 880).</summary>
    private static readonly Vector2 WindowCentre = new(0f, (440f - 396f) / 880f);
    /// <summary>
    /// A share of the frame's height, not its width, like the centre above. At the preview's 720
    /// units the window is about 537 wide and sits 36 above the middle; at the kept frame's 300 it
    /// is about 224 and 15.
    /// </summary>
    private const float WindowSide = 656f / 880f;

    private readonly World _world;
    private readonly UiKit _ui;
    private readonly MenuManager _menu;

    public PhotoStudioBuilder(World world, UiKit ui, MenuManager menu)
    {
        _world = world;
        _ui = ui;
        _menu = menu;
    }

    /// <summary>
    /// Null until Build has run. Build sets its frame but not its photoCamera, which the
    /// viewfinder's Update uses, so that has to be assigned from outside.
    /// </summary>
    public PhotoViewfinder Viewfinder { get; private set; } = null!;

    /// <summary>The camera button, which the quiet-spell hint points at.</summary>
    public RectTransform CameraButton { get; private set; } = null!;

    /// <param name="photoTools">The studio's group in the toolbar.</param>
    /// <param name="topInset">Room kept free at the top for the corner buttons.</param>
    /// <param name="bottomInset">Room kept free at the bottom for the toolbar.</param>
    public void Build(Transform canvas, Transform toolbar, Transform photoTools, float topInset, float bottomInset)
    {
        var camera = _ui.IconButton("Camera", photoTools, "icons/icon_camera", new Vector2(0.5f), Vector2.Zero, StudioButtonSize,
            _menu, nameof(MenuManager.ClickCamera));
        var backdrops = _ui.IconButton("Backdrops", photoTools, "icons/icon_backdrops", new Vector2(0.5f), Vector2.Zero, StudioButtonSize,
            _menu, nameof(MenuManager.ClickBgPopUp));
        CameraButton = camera.GetComponent<RectTransform>()!;
        ViewfinderZone(canvas, topInset, bottomInset);
        _menu.bgPopUp = Chooser(toolbar);
        _menu.photoPreview = Preview(canvas);
        _menu.keptCelebration = Celebration(KeptFrame(canvas));
        var steps = photoTools.GameObject.AddComponent<StudioSteps>();
        steps.cameraStep.Add(camera.GameObject);
        steps.cameraStep.Add(backdrops.GameObject);
    }

    /// <summary>
    /// Stretches the zone over the canvas, then trims it by both insets and shifts it by half their
    /// difference. With 200 at the top and 300 at the bottom it loses 500 of height and moves up
    /// 50, leaving exactly those margins.
    /// </summary>
    private void ViewfinderZone(Transform canvas, float topInset, float bottomInset)
    {
        var zone = _ui.Node("Viewfinder zone", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        zone.Stretch();
        zone.AnchoredPosition = new Vector2(0f, (bottomInset - topInset) * 0.5f);
        zone.SizeDelta = new Vector2(0f, -(topInset + bottomInset));
        // Only the zone's children are switched, so the zone stays active and the PhotoViewfinder
        // on it is not turned off with the picture.
        zone.GameObject.AddComponent<PaletteVisibility>().shownOnStage = KeepPhotoShortcut.PhotoStage;
        // The 600 is only a starting size: PhotoViewfinder resizes the frame to the zone's shorter
        // side.
        var frame = _ui.Picture("Viewfinder", zone.Transform, "ui/viewfinder", new Vector2(0.5f), Vector2.Zero, new Vector2(600f));
        frame.RaycastTarget = false;
        Viewfinder = zone.GameObject.AddComponent<PhotoViewfinder>();
        Viewfinder.frame = frame.RectTransform;
    }

    /// <summary>The backdrops as a row of thumbnails in the toolbar, with a way back to the camera.</summary>
    private GameObject Chooser(Transform toolbar)
    {
        // Read once, so bgList must be filled before Build; backdrops added later get no
        // thumbnail.
        var count = _menu.bgList.Count;
        // One gap follows each thumbnail, the last one separating it from the close button. Three
        // backdrops give about 661 + 60 + 124 = 845.
        var rowWidth = count * ThumbnailWidth + count * ThumbnailGap + ThumbnailHeight;
        var chooser = _ui.Node("Backdrop chooser", toolbar, new Vector2(0.5f), Vector2.Zero,
            new Vector2(rowWidth, ThumbnailHeight), active: false);
        var list = _ui.Node("List", chooser.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(rowWidth, ThumbnailHeight));
        // Runs along the row's left edges from -rowWidth / 2; after the loop it is the close
        // button's left edge, whose right edge then meets the row's end.
        var x = -rowWidth * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var thumb = _world.CreateObject($"Backdrop {i}", list.Transform).AddComponent<Image>();
            thumb.Sprite = _menu.bgList[i];
            thumb.RectTransform.Place(new Vector2(0.5f), new Vector2(x + ThumbnailWidth * 0.5f, 0f),
                new Vector2(ThumbnailWidth, ThumbnailHeight));
            thumb.GameObject.AddComponent<Button>().TargetGraphic = thumb;
            var binding = thumb.GameObject.AddComponent<ClickBinding>();
            binding.Target = _menu;
            binding.MethodName = nameof(MenuManager.SetBg);
            // The index into bgList, so thumbnails and list must keep the same order.
            binding.Argument = i;
            x += ThumbnailWidth + ThumbnailGap;
        }
        _ui.IconButton("Close backdrops", list.Transform, "icons/icon_close", new Vector2(0.5f),
            new Vector2(x + ThumbnailHeight * 0.5f, 0f), ThumbnailHeight, _menu, nameof(MenuManager.ClickBgPopUp));
        chooser.GameObject.AddComponent<BgPopupSetup>().rt = list;
        return chooser.GameObject;
    }

    /// <summary>A frame on the studio's wall, empty until a photo is kept, then showing the last one kept.</summary>
    private Image KeptFrame(Transform canvas)
    {
        var wall = _ui.Node("Kept photo wall", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        wall.Stretch();
        wall.GameObject.AddComponent<PaletteVisibility>().shownOnStage = KeepPhotoShortcut.PhotoStage;
        var size = new Vector2(KeptFrameHeight * 800f / 880f, KeptFrameHeight);
        // This extra level keeps two switches apart: PaletteVisibility turns the place on and off
        // by stage, while the celebration turns on the frame inside it. Were the frame a direct
        // child of the wall, entering the studio would show it before any photo was kept.
        var place = _ui.Node("Kept photo place", wall.Transform, new Vector2(1f, 0.55f), new Vector2(-200f, 0f), size);
        var frame = _ui.Picture("Kept photo frame", place.Transform, "ui/photo_frame", new Vector2(0.5f), Vector2.Zero, size, active: false);
        frame.RaycastTarget = false;
        var photo = _world.CreateObject("Photo", frame.Transform).AddComponent<Image>();
        photo.RectTransform.Place(new Vector2(0.5f), WindowCentre * KeptFrameHeight, new Vector2(WindowSide * KeptFrameHeight));
        photo.RaycastTarget = false;
        return photo;
    }

    /// <summary>The flash, the confetti and the flying photo, over the whole studio.</summary>
    private PhotoCelebration Celebration(Image keptPhoto)
    {
        var canvas = _ui.Canvas("Photo celebration", 40);
        var celebration = canvas.GameObject.AddComponent<PhotoCelebration>();
        var flash = _world.CreateObject("Flash", canvas.Transform, active: false).AddComponent<Image>();
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        var pieces = _ui.Node("Confetti", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pieces.Stretch();
        var confetti = pieces.GameObject.AddComponent<FlyingPieces>();
        confetti.pictures.Add(_ui.Art.InterfaceSprite("ui/confetti", PhotoCelebration.Confetti.Size));
        confetti.pictures.Add(_ui.Art.InterfaceSprite("hair/sparkle", PhotoCelebration.Confetti.Size));
        var flyer = _world.CreateObject("Flying photo", canvas.Transform, active: false).AddComponent<Image>();
        // Anchored at the canvas's bottom left because PhotoCelebration computes positions from
        // that corner; the unit size is overwritten when a flight starts.
        flyer.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.One);
        flyer.RaycastTarget = false;
        celebration.flash = flash;
        celebration.confetti = confetti;
        celebration.flyingPhoto = flyer;
        celebration.keptPhoto = keptPhoto;
        // Relies on KeptFrame making the photo a direct child of the frame; a node put between
        // them would be switched on instead.
        celebration.keptFrame = keptPhoto.Transform.Parent!.GameObject;
        celebration.cheer = SalonSounds.Of(_world)[SoundMap.PhotoCheer];
        return celebration;
    }

    /// <summary>The taken photo in its frame, modal; try again on its left, keep on its right.</summary>
    private GameObject Preview(Transform canvas)
    {
        var frameSize = new Vector2(PreviewHeight * 800f / 880f, PreviewHeight);
        var (preview, body) = Popups.Hidden(_world, _ui, "Photo preview", canvas, "ui/photo_frame", Vector2.Zero, frameSize);
        var result = _world.CreateObject("Photo", body).AddComponent<Image>();
        result.RectTransform.Place(new Vector2(0.5f), WindowCentre * PreviewHeight, new Vector2(WindowSide * PreviewHeight));
        result.RaycastTarget = false;
        _menu.resultImage = result;
        // Half the frame, half a button and 40 units of gap: about 327 + 90 + 40 = 457 either side
        // of the centre.
        var beside = frameSize.X * 0.5f + AnswerSize * 0.5f + 40f;
        _ui.IconButton("Dismiss", body, "icons/icon_dismiss", new Vector2(0.5f), new Vector2(-beside, 0f), AnswerSize,
            _menu, nameof(MenuManager.DismissPhoto));
        _ui.IconButton("Keep", body, "icons/icon_keep", new Vector2(0.5f), new Vector2(beside, 0f), AnswerSize,
            _menu, nameof(MenuManager.SavePhotoAndPlayer));
        // Goes on the same object as the motion added next, which is given the name of its Disable
        // method.
        preview.AddComponent<AnimationDisable>();
        PopupMotion.For("photo preview", body, nameof(AnimationDisable.Disable)).AddTo(preview);
        return preview;
    }
}

/*
 * Plays the studio stage of the game on a headless host and checks its layout, the photo it stores
 * and the state of its preview. xUnit makes a new instance of the class for every test case, so
 * the constructor brings a fresh game to the studio and Dispose closes it. Tests act through the
 * shared PlayDriver, mostly by tapping buttons by name, then compare screen rectangles or read the
 * store. The helpers at the end find thumbnails, face and photo camera in the running scene.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using static Salon.Game.Tests.Play.ScreenRects;

namespace Salon.Game.Tests.Play;

/// <summary>The photo studio played step by step: choose a backdrop, take the photo, keep it or try again.</summary>
public sealed class PhotoStudioTests : IDisposable
{
    private readonly PlayDriver _play = new();

    /// <summary>
    /// The order matters: PlayCard turns the carousel, so the menu must be open first, and
    /// SkipToStudio taps a button of the salon PlayCard opens. Card 3 is also why the store keys
    /// below end in 3.
    /// </summary>
    public PhotoStudioTests()
    {
        _play.Start();
        _play.StepUntil(MainMenuScene.Name);
        _play.PlayCard(3);
        _play.SkipToStudio();
    }

    public void Dispose() => _play.Dispose();

    [Fact]
    public void TheBackdropChooserTakesTheToolbarsPlaceWithThumbnailsBigEnoughToTapAndClearOfTheFace()
    {
        _play.Tap("Backdrops");
        Assert.Null(_play.VisibleButton("Camera"));
        Assert.Null(_play.VisibleButton("Backdrops"));

        var toolbar = Of(_play.Studio.menuAnimator);
        var face = FaceRect();
        var thumbs = Thumbnails();
        Assert.Equal(_play.Studio.bgList.Count, thumbs.Count);
        var rects = thumbs.Select(t => Of(t)).ToList();
        Assert.All(rects, r =>
        {
            Assert.True(r.Height >= 80f, $"a thumbnail {r.Height} px tall");
            Assert.True(Inside(r, toolbar), $"{r} spills out of the toolbar {toolbar}");
            Assert.False(Overlap(r, face), $"{r} covers the face {face}");
        });
        // Compares neighbours only, so it relies on Thumbnails returning them in the order they
        // are laid out.
        for (var i = 1; i < rects.Count; i++) Assert.False(Overlap(rects[i - 1], rects[i]), $"thumbnails {i - 1} and {i} overlap");

        _play.Tap(thumbs[4]);
        Assert.Same(_play.Studio.bgList[4], _play.Studio.currentBgSprite.Sprite);
        Assert.False(_play.Studio.bgPopUp.ActiveSelf);
        Assert.NotNull(_play.VisibleButton("Camera"));
    }

    [Fact]
    public void KeepingTheVisitsFirstPhotoMakesNoPictureBuffersOnItsFrame()
    {
        _play.Tap("Camera");
        // Lets the work of taking the photo finish before the count begins, so only the keep is
        // measured.
        _play.Wait(0.5f);

        // This counter only grows, whatever is collected, and covers this thread alone. Calling
        // the save directly keeps a whole frame's step out of the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _play.Studio.SavePhotoAndPlayer();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The photo's pixels alone are 2.4 MB; the record and the celebration make far less.
        Assert.True(made < 1_000_000, $"{made} bytes made by the keep's tap");
    }

    /// <summary>
    /// Width to height of about 1.78, 1.33 and 2.37, so the framing is tried on wide and narrow
    /// windows.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void ThePhotoKeptIsExactlyWhatTheViewfinderFramedAboveTheToolbar(int width, int height)
    {
        _play.World.Screen.Width = width;
        _play.World.Screen.Height = height;
        _play.Steps(2);

        var frame = Of(_play.Game.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<PhotoViewfinder>()).Single().frame);
        var camera = PhotoCamera();
        var view = camera.ViewBounds;
        // The photo camera's world bounds are projected through the main camera, which puts them
        // in the same window pixels as the viewfinder's frame; the two may differ by half a pixel.
        var shot = Between(_play.ScreenOf(new Vector3(view.Min, 0f)), _play.ScreenOf(new Vector3(view.Max, 0f)));
        Assert.Equal(frame.X, shot.X, 0.5f);
        Assert.Equal(frame.Y, shot.Y, 0.5f);
        Assert.Equal(frame.Width, shot.Width, 0.5f);
        Assert.Equal(frame.Height, shot.Height, 0.5f);
        Assert.True(Inside(frame, new Rect(0f, 0f, width, height)), $"{frame} leaves the {width}×{height} window");
        Assert.False(Overlap(frame, Of(_play.Studio.menuAnimator)), "the viewfinder runs under the toolbar");
        foreach (var corner in new[] { "Exit", "Settings" })
            Assert.False(Overlap(frame, Of(_play.ButtonNamed(corner))), $"the viewfinder runs under {corner}");

        _play.Tap("Camera");
        _play.Wait(0.4f);
        _play.Tap("Keep");
        _play.Wait(0.4f);
        var stored = new Texture2D(1, 1);
        stored.LoadImage(Convert.FromBase64String(_play.World.Services.Store.GetString("CharacterSavePhoto3", "")));
        Assert.Equal(frame.Width / frame.Height, stored.Width / (float)stored.Height, 3);
        Assert.Equal(camera.TargetTexture!.Width, stored.Width);
    }

    [Fact]
    public void ThePreviewStandsAloneWithItsAnswersBesideThePhotoAndTheChooserClosed()
    {
        // Measured while the toolbar still shows; the preview's answers are later checked against
        // these remembered places.
        var camera = Of(_play.ButtonNamed("Camera"));
        var backdrops = Of(_play.ButtonNamed("Backdrops"));
        var previous = PlayDriver.CentreOf(_play.ButtonNamed("Previous"));
        _play.Tap("Backdrops");
        // Called directly because the chooser hides the Camera button, and Tap by name throws when
        // no such button is visible.
        _play.Studio.ClickCamera();
        _play.Wait(0.4f);
        Assert.False(_play.Studio.bgPopUp.ActiveSelf, "the chooser stays open behind the preview");
        Assert.Null(_play.VisibleButton("Camera"));
        Assert.Null(_play.VisibleButton("Backdrops"));
        // Presses the remembered point rather than a button, to show that the toolbar beneath the
        // preview no longer answers: the stage must still be 6 after the wait.
        _play.Press(previous);
        _play.Release(previous);
        _play.Wait(0.8f);
        Assert.Equal(6, _play.Studio.currentScene);

        var photo = Of(_play.Studio.resultImage);
        // Taken by position, the second child of the preview, so reordering those children breaks
        // this check.
        var preview = _play.Studio.photoPreview.Transform.GetChild(1).GetComponent<Image>()!;
        Assert.True(Inside(photo, Of(preview)), "the photo leaves its frame");
        Assert.Equal(1f, photo.Width / photo.Height, 3);
        foreach (var answer in new[] { "Keep", "Dismiss" })
        {
            var at = Of(_play.ButtonNamed(answer));
            Assert.True(at.Width >= 80f, $"{answer} is {at.Width} px");
            Assert.False(Overlap(at, photo), $"{answer} covers the photo");
            Assert.False(Overlap(at, camera) || Overlap(at, backdrops), $"{answer} sits on the camera buttons");
        }

        _play.Tap("Dismiss");
        _play.Wait(0.4f);
        Assert.False(_play.Studio.photoPreview.ActiveSelf);
        Assert.NotNull(_play.VisibleButton("Camera"));
        Assert.False(_play.World.Services.Store.HasKey("CharacterSavePhoto3"));
    }

    [Fact]
    public void ASecondPhotoOfTheVisitIsShownAsTakenNotTheOneDismissed()
    {
        _play.Tap("Camera");
        _play.Wait(0.4f);
        var preview = _play.Studio.resultImage.Sprite!.Texture;
        // Copied as a number now, because the second photo reuses the same texture object and its
        // Version will have moved by the time it is compared.
        var firstShown = preview.Version;
        _play.Tap("Dismiss");
        _play.Wait(0.4f);

        _play.Tap("Backdrops");
        _play.Tap(Thumbnails()[2]);
        _play.Tap("Camera");
        _play.Wait(0.4f);

        // The window uploads a texture again only when its version moves on; one that stays
        // would go on showing the photo dismissed.
        Assert.Same(preview, _play.Studio.resultImage.Sprite!.Texture);
        Assert.True(preview.Version > firstShown, $"the preview's pixels stay at version {firstShown}");
    }

    /// <summary>
    /// The trailing space in the prefix keeps out names such as "Backdrops". Tests index this list
    /// alongside bgList, so both must share one order.
    /// </summary>
    private List<Image> Thumbnails() =>
        _play.Studio.bgPopUp.GetComponentsInChildren<Image>().Where(i => i.Name.StartsWith("Backdrop ", StringComparison.Ordinal)).ToList();

    private Rect FaceRect()
    {
        var head = _play.Salon.characterSkeleton.Head.Bounds;
        return Between(_play.ScreenOf(new Vector3(head.Min, 0f)), _play.ScreenOf(new Vector3(head.Max, 0f)));
    }

    /// <summary>
    /// Looks at root objects only, not their children, and Single throws unless exactly one of them
    /// has a camera drawing to a texture.
    /// </summary>
    private Camera PhotoCamera() =>
        _play.World.RootObjects.Select(r => r.GetComponent<Camera>()).Single(c => c is not null && c.TargetTexture is not null)!;
}

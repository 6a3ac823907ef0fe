/*
 * Checks the help given to a child who cannot read: a tool ready on each stage, hints after a
 * quiet spell, answers to taps, and the celebration of a kept photo. GuidanceTests opens the salon
 * in its constructor, drives it through PlayDriver and finds the hint and the tap answers in the
 * live scene. FaceTapTests and CarouselToSalonCurtainTests build their own drivers, since they
 * need other characters or a start in the carousel. Time moves only when the driver steps or
 * waits, so the waits decide which state an assert sees.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Game.App;
using Salon.Game.Audio;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;
using Salon.Game.Tests.Reliability;

namespace Salon.Game.Tests.Play;

/// <summary>
/// A child who cannot read is never stuck: every stage starts with a tool in hand, a quiet
/// spell brings a hint, every touch is answered, and a kept photo is celebrated.
/// </summary>
public sealed class GuidanceTests : IDisposable
{
    private const int Character = 0;

    private readonly PlayDriver _play = new(new GameSettings { FirstScene = GameScene.Name, Character = Character });

    public GuidanceTests()
    {
        _play.Start();
        _play.Wait(0.5f);
    }

    private Zarni_GameManager Salon => _play.Salon;

    /// <summary>
    /// Searched again on each use, and Single fails if the scene holds no hint or more than one.
    /// </summary>
    private QuietHint Hint => _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<QuietHint>()).Single();

    private TapAnswer Answers => _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TapAnswer>()).Single();

    public void Dispose() => _play.Dispose();

    /// <summary>What each stage's first tool changes, read off the strands (and the lather count).</summary>
    private static readonly Dictionary<ControlerMode, Func<Zarni_GameManager, float>> Measure = new()
    {
        [ControlerMode.Soap] = s => s.countForSoap,
        [ControlerMode.Cut] = s => -s.hairControllers.Sum(h => h.currentDist),
        [ControlerMode.SlimComb] = s => s.hairControllers.Sum(h => h.segmentPoses[^1].X * 7f + h.segmentPoses[^1].Y),
        [ControlerMode.Color] = s => s.hairControllers.Count(h => h.colorIndex == s.selectedColorIndex),
        [ControlerMode.HairCurler] = s => s.hairControllers.Sum(h => h.hairTypeIndex),
    };

    /// <summary>
    /// Each tool named here needs an entry in Measure, or the lookup in the test throws.
    /// </summary>
    public static TheoryData<int, ControlerMode> StagesAndFirstTools => new()
    {
        { 1, ControlerMode.Soap },
        { 2, ControlerMode.Cut },
        { 3, ControlerMode.SlimComb },
        { 4, ControlerMode.Color },
        { 5, ControlerMode.HairCurler },
    };

    [Theory]
    [MemberData(nameof(StagesAndFirstTools))]
    public void OnEveryStageTheFirstDragOnTheHairChangesItWithNoToolbarTap(int stage, ControlerMode firstTool)
    {
        _play.OpenStage(stage);
        _play.Wait(0.4f);
        Assert.Equal(firstTool, Salon.ChosenTool);
        var looks = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ChosenToolLook>()).ToList();
        // The ring must be on for the first tool and for no other; the next line checks that the
        // one chosen icon is raised, to within 0.5.
        Assert.Equal([firstTool], looks.Where(l => l.ring.ActiveSelf).Select(l => l.tool.toolMode));
        Assert.Equal(ChosenToolLook.Lift, Assert.Single(looks, l => l.IsChosen).icon.AnchoredPosition.Y, 0.5f);

        // Each measure is written to rise when the tool works. Cutting shortens the strands, so
        // its sum is negated: a drop from 10 to 9 reads as a rise from -10 to -9.
        var before = Measure[firstTool](Salon);
        _play.StrokeAcrossHair(stage == 2 ? 0.7f : 0.4f);

        Assert.True(Measure[firstTool](Salon) > before, $"the first drag on stage {stage} left the hair as it was");
        Assert.Empty(LoggedFaults.In(_play.Host.LogLines));
    }

    [Fact]
    public void AColourTapArmsTheSprayAndTheNextDragColoursTheHairInIt()
    {
        _play.OpenStage(4);
        // As a stage move leaves it: nothing in hand.
        Salon.ControllerModeSetup((int)ControlerMode.None);
        // Takes the first colour that no strand wears yet, whatever it looks like, so a strand
        // found with it at the end must have got it from the drag.
        var blue = Enumerable.Range(0, Salon.selectedColorList.Count).First(i => Salon.hairControllers.All(h => h.colorIndex != i));

        _play.TapColour(blue);
        // Checked before any drag, so the colour tap alone must have put the spray in hand.
        Assert.Equal(ControlerMode.Color, Salon.ChosenTool);
        _play.Wait(0.3f);
        _play.StrokeAcrossHair(0.4f);

        Assert.Equal(blue, Salon.selectedColorIndex);
        Assert.Contains(Salon.hairControllers, h => h.colorIndex == blue);
    }

    [Fact]
    public void AfterAQuietSpellTheHintShowsOnceAndTheFirstTouchStopsIt()
    {
        // With the half second in the constructor this makes 3.5 s without a touch, still too
        // early; the next wait brings it to 4.7 s, when the hint must show.
        _play.Wait(3f);
        Assert.Equal(HintKind.None, Hint.Showing);
        _play.Wait(1.2f);
        Assert.Equal(HintKind.DragOverHair, Hint.Showing);
        Assert.True(Hint.finger.enabled);
        var start = Hint.finger.Transform.Position;
        _play.Wait(0.8f);
        Assert.True(Vector3.Distance(start, Hint.finger.Transform.Position) > 0.5f, "the finger does not drag");

        _play.Press(new Vector2(20f, _play.World.Screen.Height * 0.6f));
        // Checked before the release, so the press alone must stop the hint.
        Assert.Equal(HintKind.None, Hint.Showing);
        Assert.False(Hint.finger.enabled);
        _play.Release(new Vector2(20f, _play.World.Screen.Height * 0.6f));

        // Shown once a spell: played out, it stays away until a touch and another quiet spell.
        _play.Wait(4.2f);
        Assert.Equal(HintKind.DragOverHair, Hint.Showing);
        // Lets the whole drag play out and four more seconds pass without a touch, in which the
        // hint must not come back.
        _play.Wait(QuietHint.DragLength + 4f);
        Assert.Equal(HintKind.None, Hint.Showing);
    }

    [Fact]
    public void TheHintWaitsBehindAPopUpUntilItIsClosed()
    {
        _play.Tap("Exit");
        // Six seconds are longer than the quiet spell that brings the hint elsewhere, so only the
        // pop-up can be holding it back.
        _play.Wait(6f);
        Assert.Equal(HintKind.None, Hint.Showing);

        _play.Tap("No");
        // The tap on No is itself a touch, so the quiet spell is counted afresh from here.
        _play.Wait(4.5f);
        Assert.Equal(HintKind.DragOverHair, Hint.Showing);
    }

    [Fact]
    public void OnceAStageHasBeenWorkedTheHintPulsesTheNextArrowAndInTheStudioTheCamera()
    {
        // Three strokes count as having worked the stage, which turns the hint from dragging over
        // the hair to moving on.
        for (var i = 0; i < 3; i++) _play.StrokeAcrossHair(0.5f);
        _play.Wait(4.5f);
        Assert.Equal(HintKind.NextArrow, Hint.Showing);
        var next = _play.Studio.buttonNext.Transform;
        // The pulse may be at any point when sampling starts, so the test keeps the largest scale
        // seen over sixty frames.
        var widest = 1f;
        for (var i = 0; i < 60; i++)
        {
            _play.Step();
            widest = MathF.Max(widest, next.LocalScale.X);
        }
        Assert.True(widest > 1.15f, $"the next arrow only grew to {widest}");

        _play.SkipToStudio();
        _play.Wait(4.5f);
        Assert.Equal(HintKind.Camera, Hint.Showing);
        // The arrow must be back at exactly its normal size once the hint has moved on to the
        // camera, with nothing left over from the pulse.
        Assert.Equal(Vector3.One, next.LocalScale);
    }

    [Fact]
    public void ATapOnNothingIsAnsweredWithSparklesAndASoundButATapOnTheHairIsNot()
    {
        // A spot 30% across and 90% of the height, where there is neither a button nor hair.
        var tiles = new Vector2(_play.World.Screen.Width * 0.3f, _play.World.Screen.Height * 0.9f);
        _play.Press(tiles);
        _play.Release(tiles);

        Assert.Equal(1, Answers.Answered);
        Assert.True(Answers.pieces.InFlight > 0);
        Assert.True(Playing(_play.Game.Caches.Sounds[SoundMap.NothingTapped]));

        var (left, right) = _play.AcrossHair(0.5f);
        var hair = Vector2.Lerp(left, right, 0.3f);
        _play.Press(hair);
        _play.Release(hair);
        // The count stays at 1 from the first tap, so the tap on the hair added no answer.
        Assert.Equal(1, Answers.Answered);
    }

    [Fact]
    public void ATapOnNothingInTheCarouselIsAnsweredToo()
    {
        // This test needs the carousel, while the class's own driver has opened the salon, so
        // everything below reads from this local one.
        using var play = new PlayDriver();
        play.OpenMenu();
        var sky = new Vector2(play.World.Screen.Width * 0.3f, play.World.Screen.Height * 0.97f);
        play.Press(sky);
        play.Release(sky);

        var answers = play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TapAnswer>()).Single();
        Assert.Equal(1, answers.Answered);
        Assert.True(answers.pieces.InFlight > 0);
    }

    [Fact]
    public void KeepingAPhotoFlashesThrowsConfettiCheersAndFliesThePhotoIntoItsFrame()
    {
        _play.SkipToStudio();
        _play.Tap("Camera");
        _play.Wait(0.5f);
        var celebration = _play.Studio.keptCelebration!;
        // The frame must start hidden, or its appearance at the end of the flight would prove
        // nothing.
        Assert.False(celebration.keptFrame.ActiveSelf);

        _play.Tap("Keep");

        // Checked straight after the tap, before the flash has time to fade.
        Assert.True(celebration.flash.GameObject.ActiveSelf && celebration.flash.Color.A > 0.5f, "no flash");
        Assert.True(celebration.confetti.InFlight > 40);
        Assert.True(Playing(_play.Game.Caches.Sounds[SoundMap.PhotoCheer]));
        Assert.True(celebration.flyingPhoto.GameObject.ActiveSelf);
        var from = celebration.flyingPhoto.RectTransform.AnchoredPosition;
        // Halfway through, the photo must have left its start. The full flight length waited
        // afterwards brings the total to one and a half flights, so by then it has landed.
        _play.Wait(PhotoCelebration.FlightLength * 0.5f);
        Assert.NotEqual(from, celebration.flyingPhoto.RectTransform.AnchoredPosition);

        _play.Wait(PhotoCelebration.FlightLength);
        Assert.False(celebration.flash.GameObject.ActiveSelf);
        Assert.False(celebration.flyingPhoto.GameObject.ActiveSelf);
        Assert.True(celebration.keptFrame.ActiveSelf);
        // The frame must hold the very sprite of the result, not an equal one.
        Assert.Same(_play.Studio.resultImage.Sprite, celebration.keptPhoto.Sprite);
    }

    [Fact]
    public void TheShowersStreamRunsDownToTheHairAndSplashesThereWhileItIsHeld()
    {
        _play.SelectTool(ControlerMode.Water);
        var (left, right) = _play.AcrossHair(0.3f);
        var over = Vector2.Lerp(left, right, 0.5f);
        _play.Press(over);
        _play.Wait(1f);
        var stream = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Game.Tools.ShowerStream>()).Single();

        Assert.True(stream.stream.enabled);
        Assert.True(stream.splash.IsEmitting);
        var top = stream.Transform.Position.Y;
        // The stream must end at least 0.3 below its top and no lower than the bottom edge of the
        // head.
        Assert.InRange(stream.MeetsAt.Y, Salon.characterSkeleton.Head.Bounds.Min.Y, top - 0.3f);
        // Ending in the hair or on the head are both right, as the point under the shower may have
        // no strand near it.
        Assert.True(Salon.IsNearHair(stream.MeetsAt, stream.reach + 0.05f) || Salon.headCol.OverlapPoint(new Vector2(stream.MeetsAt.X, stream.MeetsAt.Y)),
            "the stream stops short of the hair");

        _play.Release(over);
        Assert.False(stream.stream.enabled);
        Assert.False(stream.splash.IsEmitting);
    }

    private bool Playing(AudioClip clip) => Playing(_play, clip);

    /// <summary>
    /// Static and given its driver, so that FaceTapTests can use it with a game of its own.
    /// </summary>
    internal static bool Playing(PlayDriver play, AudioClip clip) =>
        play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<AudioSource>()).Any(s => s.Clip == clip && s.IsPlaying);
}

/// <summary>A quick tap on the face of any character: a giggle, and no stroke.</summary>
public sealed class FaceTapTests
{
    public static TheoryData<int> Characters => new(Enumerable.Range(0, CharacterLayout.CharacterCount));

    [Theory]
    [MemberData(nameof(Characters))]
    public void ATapOnTheFaceMakesTheCharacterGiggleWithoutCountingAsAStroke(int character)
    {
        using var play = new PlayDriver(new GameSettings { FirstScene = GameScene.Name, Character = character });
        play.Start();
        play.Wait(0.5f);
        var salon = play.Salon;
        var answers = play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TapAnswer>()).Single();
        var face = FacePoint(play);
        // Taken before the tap, so the later comparison shows that the face tap was not also
        // answered as a tap on nothing.
        var answered = answers.Answered;
        play.Press(face);
        play.Release(face);
        // One step lets the animator act on the trigger; the state it enters has the same name as
        // the trigger.
        play.Step();

        Assert.Equal(1, salon.FaceTaps);
        Assert.Equal(Zarni_GameManager.GiggleTrigger, salon.playerAnimator.CurrentStateInfo.Name);
        Assert.True(GuidanceTests.Playing(play, play.Game.Caches.Sounds[SoundMap.FaceTapped]));
        Assert.Equal(answered, answers.Answered);
        // The marks of a stroke must be untouched: no lather counted, no working time added and no
        // reaction being prepared.
        Assert.Equal(0, salon.countForSoap);
        Assert.Equal(0f, salon.cumulatedTime);
        Assert.False(salon.prepareForReaction);
        Assert.True(salon.LookKept);

        // A press held on the face is no tap.
        play.Hold(face, 0.6f);
        // The count is still 1 from the quick tap, so the 0.6 s hold added none.
        Assert.Equal(1, salon.FaceTaps);
    }

    /// <summary>A point of the face down its middle, where a child taps it.</summary>
    private static Vector2 FacePoint(PlayDriver play)
    {
        var head = play.Salon.characterSkeleton.Head.Bounds;
        // Climbs the middle of the head in steps of 0.05 and returns the first point that counts
        // as face, which is the lowest one found. A head two units tall takes about 40 tries at
        // most.
        for (var y = head.Min.Y; y < head.Max.Y; y += 0.05f)
        {
            var p = new Vector3((head.Min.X + head.Max.X) * 0.5f, y, 0f);
            if (play.Salon.IsOnFace(p)) return play.ScreenOf(p);
        }
        throw new InvalidOperationException("no face to tap");
    }
}

/// <summary>Carousel to salon is never a hard cut: a curtain closes over the one and opens on the other.</summary>
public sealed class CarouselToSalonCurtainTests
{
    [Fact]
    public void TheCurtainClosesOverTheCarouselAndOpensOnTheSalon()
    {
        using var play = new PlayDriver();
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.Settle();
        play.Tap(play.Menu.characterCardList.Single(c => c.selected).cardButton);
        play.Wait(0.3f);
        play.Tap("Play");
        // Held in a variable because the loop below still reads it up to the change of scene.
        var carouselCurtain = play.Menu.curtain!;
        var closedAtLastFrame = 0f;
        while (play.Scene != GameScene.Name)
        {
            // Read before each step, so after the loop it holds the value from the carousel's last
            // frame, when the curtain must be fully closed.
            closedAtLastFrame = carouselCurtain.Closed;
            play.Step();
        }
        Assert.Equal(1f, closedAtLastFrame, 0.01f);

        var salonCurtain = play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<StageCurtain>()).Single();
        // The salon's own curtain must start closed on the first frame, or the change would show
        // as a cut.
        Assert.Equal(1f, salonCurtain.Closed, 0.01f);
        play.Wait(1.5f);
        Assert.Equal(0f, salonCurtain.Closed);
        // An open curtain is switched off, not just moved aside.
        Assert.False(salonCurtain.left.GameObject.ActiveSelf);
    }
}

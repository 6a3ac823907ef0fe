using Salon.Engine.Particles;
using Salon.Game.Audio;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;
using Salon.Game.Tests.Reliability;

namespace Salon.Game.Tests.Play;

/// <summary>
/// The game played from its first frame as a child plays it: splash, carousel, a card, every
/// stage with strokes of each of its tools, the studio's photo kept, home, and the same card
/// again, which must bring the character back exactly as it was kept.
/// </summary>
public sealed class PlayThroughTests
{
    /// <summary>
    /// Joined to the character's number these make the store keys of one slot, such as
    /// "CharacterSaveSlot3". Both tests use the list, so a key written on keeping must also vanish
    /// on clearing.
    /// </summary>
    private static readonly string[] SlotPrefixes =
    [
        "CharacterSaveSlot", "CharacterSavePhoto", "CharacterPartHeadPhoto", "CharacterPartEye1Photo", "CharacterPartEye2Photo",
    ];

    public static TheoryData<int> Characters => new(Enumerable.Range(0, CharacterLayout.CharacterCount));

    [Theory]
    [MemberData(nameof(Characters))]
    public void AStyledCharacterIsKeptAndComesBackExactlyAsKept(int character)
    {
        using var play = new PlayDriver();
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.Settle();
        play.PlayCard(character);
        Assert.Equal(character, play.Salon.saveSlot);
        Assert.Equal("character_" + character, play.Salon.characterSkeleton.CurrentSkin!.Name);

        StyleEveryStage(play);
        Assert.Equal(6, play.Studio.currentScene);
        // Read before the photo is taken, so the later check counts reactions to the styling and
        // not to the studio.
        var reactionsBefore = play.Reactions;
        play.TakeAndKeepPhoto();
        // Taken after the photo is kept but before going home, while the salon that holds this
        // look is still open.
        var kept = KeptLook.Of(play.Salon);
        var store = play.World.Services.Store;
        Assert.All(SlotPrefixes, prefix => Assert.True(store.HasKey(prefix + character), prefix));
        Assert.True(reactionsBefore > 0, "the character never reacted");

        play.GoHome();
        // Any loop other than the menu music would be a tool's sound or the salon's music that
        // survived the change of scene.
        Assert.DoesNotContain(play.LoopsPlaying(), s => s.Clip != play.Game.Caches.Sounds[GameSounds.MenuMusic]);
        Assert.True(play.Card(character).hasData);
        Assert.Equal(SalonTuning.PhotoSize, play.Card(character).characterImage.Sprite!.Texture.Width);
        Assert.All(play.Menu.characterCardList.Where(c => c.characterId != character), c => Assert.False(c.hasData));

        // Tapping a filled card must offer the reset button. The card is closed again because
        // PlayCard starts from the carousel and taps the card itself.
        play.Tap(play.Card(character).cardButton);
        play.Wait(0.3f);
        Assert.True(play.Menu.resetButton.ActiveSelf);
        play.Tap("Close");
        play.Wait(0.4f);
        play.PlayCard(character);
        kept.AssertShownBy(play.Salon);

        // Late in a visit the character still answers a stretch of work and a pause.
        var reactions = play.Reactions;
        play.SelectTool(ControlerMode.Towel);
        var (left, right) = play.AcrossHair(0.5f);
        // Allows up to eight rounds of a stroke and a pause, and stops as soon as the count rises,
        // so the test doesn't depend on which round brings the reaction.
        for (var i = 0; i < 8 && play.Reactions == reactions; i++)
        {
            play.Stroke(left, right, 40);
            play.Wait(1.5f);
        }
        Assert.True(play.Reactions > reactions, "no reaction late in the visit");
        Assert.Empty(LoggedFaults.In(play.Host.LogLines));
    }

    [Fact]
    public void AClearedSlotBringsTheBuiltInCharacterBack()
    {
        const int character = 3;
        using var play = new PlayDriver();
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.Settle();
        play.PlayCard(character);
        // Taken before any tool is used, as the look that must return once the slot is cleared.
        var builtIn = KeptLook.Of(play.Salon);
        play.NextStage();
        play.SelectTool(ControlerMode.Cut);
        play.StrokeAcrossHair(0.6f);
        play.SkipToStudio();
        play.TakeAndKeepPhoto();
        play.GoHome();

        play.Tap(play.Card(character).cardButton);
        play.Wait(0.3f);
        play.Tap("Clear");
        play.Wait(0.4f);
        // Clearing needs a held press, not a tap. The extra 0.1 s carries the hold past its
        // threshold.
        play.Hold("Yes", HoldToConfirm.DefaultHoldSeconds + 0.1f);
        play.Wait(0.6f);
        Assert.False(play.Card(character).hasData);
        Assert.All(SlotPrefixes, prefix => Assert.False(play.World.Services.Store.HasKey(prefix + character), prefix));
        play.PlayCard(character);
        builtIn.AssertShownBy(play.Salon);
    }

    /// <summary>Each stage's tools in toolbar order, each with strokes where it works, then on to the next stage.</summary>
    private static void StyleEveryStage(PlayDriver play)
    {
        // Stages count from 1 in the studio but the list counts from 0, so stage 1 reads
        // Stages[0]. The NextStage after stage 5 opens stage 6, the studio, which the caller
        // asserts.
        for (var stage = 1; stage <= 5; stage++)
        {
            Assert.Equal(stage, play.Studio.currentScene);
            foreach (var tool in SalonStages.Stages[stage - 1].Tools)
            {
                play.SelectTool(tool);
                Use(play, tool);
                // A pause to look, long enough for the character to answer the work.
                play.Wait(1.5f);
                // Checked after the stroke has been released and the pause has passed, so a loop
                // or emitter still running was not stopped by letting go.
                AssertNothingOutlivesTheStroke(play);
            }
            play.NextStage();
        }
    }

    private static void Use(PlayDriver play, ControlerMode tool)
    {
        switch (tool)
        {
            case ControlerMode.Color:
                play.TapColour(5);
                play.StrokeAcrossHair(0.5f);
                play.StrokeAcrossHair(0.8f);
                // The scalp and eyebrows too, so the kept look's painted parts are not the built-in ones.
                play.StrokeOverScalp(0.4f);
                foreach (var brow in new[] { play.Salon.eyebrow1Col, play.Salon.eyebrow2Col })
                {
                    var at = play.ScreenOf(brow.Transform.Position);
                    play.Stroke(at, at, 3);
                }
                break;
            case ControlerMode.Cut:
                play.StrokeAcrossHair(0.7f);
                break;
            case ControlerMode.CutToBase:
                // Only the strands at one end of the hairline, near their roots.
                var (left, _) = play.AcrossHair(0.15f);
                play.Stroke(left, left + new System.Numerics.Vector2(60f, 0f), 10);
                break;
            case ControlerMode.CutToBald:
                play.StrokeOverScalp(0.4f);
                break;
            case ControlerMode.HairCurler:
                for (var i = 0; i < 3; i++) play.StrokeAcrossHair(0.5f);
                break;
            default:
                play.StrokeAcrossHair(0.5f);
                break;
        }
    }

    private static void AssertNothingOutlivesTheStroke(PlayDriver play)
    {
        var salon = play.Salon;
        // The salon's own music also loops, so it is excused by its clip; any other loop fails the
        // check.
        Assert.DoesNotContain(play.LoopsPlaying(), s => s.Clip != salon.gameMusicLoopClip);
        Assert.All(salon.particlesZona.GameObject.GetComponentsInChildren<ParticleEmitter>(), e => Assert.False(e.IsEmitting, e.GameObject.Name));
    }
}

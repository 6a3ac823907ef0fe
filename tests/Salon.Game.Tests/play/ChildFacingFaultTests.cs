/*
 * Plays the salon through PlayDriver with taps, strokes and waits, then checks what the child
 * would notice: reactions, sounds, jets, cuts, the eyes and the chosen colour. The first class
 * opens the salon with character 1 and lets half a second pass before each test. Many waits are
 * set against timers in the game, so their lengths and order are part of what is tested. The
 * second class opens the salon without naming a character and tries the settings there.
 */
using System.Numerics;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.App;
using Salon.Game.Flow;
using Salon.Game.Hair;
using Salon.Game.Localisation;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tests.Reliability;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Play;

/// <summary>What a child met in the salon, played the way the child played it.</summary>
public sealed class ChildFacingFaultTests : IDisposable
{
    private readonly PlayDriver _play = new(new GameSettings { FirstScene = GameScene.Name, Character = 1 });

    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own game, already running on
    /// the first stage.
    /// </summary>
    public ChildFacingFaultTests()
    {
        _play.Start();
        _play.Wait(0.5f);
    }

    public void Dispose() => _play.Dispose();

    private Zarni_GameManager Salon => _play.Salon;

    /// <summary>Short strokes across the hair, each followed by a pause, until the character reacts or the strokes run out.</summary>
    private bool WorkUntilAReaction(int strokes)
    {
        // Reactions only counts up, so the result is the difference from this start. With 8
        // strokes and no reaction, the pauses alone take 12 seconds.
        var before = _play.Reactions;
        var (left, right) = _play.AcrossHair(0.5f);
        for (var i = 0; i < strokes && _play.Reactions == before; i++)
        {
            _play.Stroke(left, right, 40);
            _play.Wait(1.5f);
        }
        return _play.Reactions > before;
    }

    [Fact]
    public void TwoToolsChosenBeforeAnyStrokeStillLetTheCharacterReact()
    {
        _play.SelectTool(ControlerMode.Soap);
        _play.SelectTool(ControlerMode.Towel);

        Assert.True(WorkUntilAReaction(8));
    }

    [Fact]
    public void ATapOnAButtonLongAfterAStrokeStartsNoReaction()
    {
        _play.SelectTool(ControlerMode.Towel);
        var (left, right) = _play.AcrossHair(0.5f);
        _play.Stroke(left, right, 10);
        // Five seconds let any reaction to the stroke itself come first, so the count read next is
        // a steady base.
        _play.Wait(5f);
        var reactions = _play.Reactions;

        // The button of the tool already chosen: it does nothing, yet its release ends a "stroke".
        _play.SelectTool(ControlerMode.Towel);
        _play.Wait(2f);

        Assert.Equal(reactions, _play.Reactions);
        // A real stroke still counts.
        Assert.True(WorkUntilAReaction(8));
    }

    [Fact]
    public void ToolsTappedInQuickSuccessionLeaveNoLoopOrJetBehindTheStroke()
    {
        var soap = ToolButton(ControlerMode.Soap);
        var shower = ToolButton(ControlerMode.Water);
        _play.Tap(soap);
        // With the 0.17 s wait below, about 0.27 s pass after the soap tap, beyond its quarter
        // second, but only about 0.17 s after the shower tap. The stroke thus starts while the
        // second choice is still pending.
        _play.Wait(0.1f);
        _play.Tap(shower);
        // After the first choice's quarter second, before the second's.
        _play.Wait(0.17f);
        var (left, right) = _play.AcrossHair(0.5f);
        _play.Stroke(left, right, 30);
        _play.Wait(1f);

        // The background music is the one loop that may still play.
        Assert.DoesNotContain(_play.LoopsPlaying(), s => s.Clip != Salon.gameMusicLoopClip);
        Assert.All(Salon.particlesZona.GameObject.GetComponentsInChildren<ParticleEmitter>(), e => Assert.False(e.IsEmitting, e.GameObject.Name));
        Assert.False(Salon.waterAnimator.GetBool("isShowerOn"));
    }

    [Fact]
    public void ScissorsHeldStillAtATipSnipOnce()
    {
        _play.NextStage();
        _play.SelectTool(ControlerMode.Cut);
        // The middle strand's last local point, moved through its transform to the screen, gives
        // the tip to press on.
        var strand = Salon.hairControllers[Salon.hairControllers.Length / 2];
        var tip = _play.ScreenOf(strand.Transform.TransformPoint(strand.segmentLocalPoses[^1]));
        var drops = 0;
        EventManager.Instance!.EmitParticles += (_, _) => drops++;

        _play.Press(tip);
        // A stage's first stroke waits out the character's nod before it cuts.
        _play.Wait(Salon.timeForDelayedReaction + 0.1f);
        // The count is read once the first cut has had its time; forty more steps with the finger
        // still must add nothing to it.
        var dropsAtFirst = drops;
        _play.Steps(40);
        _play.Release(tip);

        Assert.Equal(dropsAtFirst, drops);
    }

    [Fact]
    public void TheEyesLookAheadAgainOnceTheDryerIsLetGo()
    {
        _play.SelectTool(ControlerMode.WindBlow);
        // A point four units to the side of the head and one above it, so the dryer works from
        // beside the face and gives the eyes something to turn to.
        var beside = _play.ScreenOf(Salon.headCol.Transform.Position + new Vector3(-4f, 1f, 0f));
        _play.Stroke(beside, beside + new Vector2(0f, 40f), 30);
        _play.Wait(0.5f);

        Assert.Equal((0f, 0f), (Salon.playerAnimator.GetFloat("X"), Salon.playerAnimator.GetFloat("Y")));
    }

    [Fact]
    public void TheColourStageOpensWithTheSpraysColourShownAsChosen()
    {
        // Three moves lead from stage 1 to stage 4.
        for (var stage = 1; stage < 4; stage++) _play.NextStage();

        var buttons = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ColorButton>()).ToList();
        Assert.Equal(Salon.selectedColorList.Count, buttons.Count);
        // The chosen button must have exactly the larger scale and the others exactly 1, so a
        // second button left enlarged fails too.
        Assert.All(buttons, b => Assert.Equal(b.index == Salon.selectedColorIndex ? ColorButton.ChosenScale : 1f, b.Transform.LocalScale.X));
    }

    private Engine.UI.Button ToolButton(ControlerMode tool) =>
        _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ToolButton>()).Single(b => b.toolMode == tool)
            .GetComponentInChildren<Engine.UI.Button>()!;
}

/// <summary>The salon opened straight away, as SALON_SCENE=GameScene does, with no game of another test alive beside it.</summary>
public sealed class SalonOnItsOwnTests
{
    [Fact]
    public void TheSalonOpenedOnItsOwnHasWorkingSettings()
    {
        // No carousel has run before this scene, so the salon itself must bring what the settings
        // panel needs, including the GameManager read below.
        using var play = new PlayDriver(new GameSettings { FirstScene = GameScene.Name });
        play.Start();
        play.Wait(0.5f);
        play.Tap("Settings");
        play.Wait(0.5f);
        foreach (var digit in "1990") play.Tap("Key " + digit);
        play.Wait(0.5f);
        play.Tap("Next language");
        play.Wait(0.3f);

        var panel = play.World.FindObjectOfType<SettingsController>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(LanguageCode.ES, GameManager.Instance!.language_);
        // Reads the host's log as well, so a fault that was logged and not thrown also fails the
        // test.
        Assert.Empty(LoggedFaults.In(play.Host.LogLines));
    }
}

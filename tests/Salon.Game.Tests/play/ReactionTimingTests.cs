/*
 * Measures, in game time, how long the character takes to react once a stroke ends. Each test
 * chooses a tool on a running salon, works the hair through the play driver, then steps frames
 * until the driver's reaction count rises or a time limit passes. The expected delays and holds
 * come from SalonTuning, so the tests follow a change of tuning. The frame time matters only to
 * the exact-threshold test, which replaces the shared driver with one of its own.
 */
using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Play;

/// <summary>When the character answers the work: a second after a long enough stroke, at once after none.</summary>
public sealed class ReactionTimingTests : IDisposable
{
    private PlayDriver _play = Open(HeadlessHost.DefaultFrameTime);

    public void Dispose() => _play.Dispose();

    private static PlayDriver Open(float frameTime)
    {
        var play = new PlayDriver(new GameSettings { FirstScene = GameScene.Name, Character = 1 }, frameTime: frameTime);
        play.Start();
        play.Wait(0.5f);
        return play;
    }

    /// <summary>Seconds from now until the character's next reaction, or null when none comes within <paramref name="seconds"/>.</summary>
    private float? SecondsToAReaction(float seconds)
    {
        // The count is read before stepping, so reactions that came earlier are ignored. The
        // result is whole frames of game time and can be off by about one frame.
        var before = _play.Reactions;
        var start = _play.World.Time.Now;
        while (_play.World.Time.Now - start < seconds)
        {
            _play.Step();
            if (_play.Reactions > before) return (float)(_play.World.Time.Now - start);
        }
        return null;
    }

    [Theory]
    [InlineData(ControlerMode.Water, 1)]
    [InlineData(ControlerMode.Towel, 1)]
    [InlineData(ControlerMode.HairStraightener, 5)]
    public void ALongStrokeIsAnsweredAboutASecondAfterTheFingerLifts(ControlerMode tool, int stage)
    {
        _play.OpenStage(stage);
        _play.SelectTool(tool);
        var (left, _) = _play.AcrossHair(0.5f);

        _play.Hold(left, SalonTuning.TimeHoldedMouseForReaction + 0.5f);

        // No reaction gives null, which becomes NaN; .NET orders NaN below every number, so the
        // range check fails instead of passing by accident.
        Assert.InRange(SecondsToAReaction(3f) ?? float.NaN, SalonTuning.TimeForReaction - 0.1f, SalonTuning.TimeForReaction + 0.1f);
    }

    [Fact]
    public void TheCurlerIsAnsweredAfterEveryStrokeButNotAfterATapOnItsButton()
    {
        _play.OpenStage(5);
        _play.SelectTool(ControlerMode.HairCurler);
        var (left, right) = _play.AcrossHair(0.5f);

        _play.Stroke(left, right, 10);
        Assert.InRange(SecondsToAReaction(3f) ?? float.NaN, SalonTuning.TimeForReaction - 0.1f, SalonTuning.TimeForReaction + 0.1f);

        _play.SelectTool(ControlerMode.HairCurler);
        Assert.Null(SecondsToAReaction(3f));
    }

    [Fact]
    public void HoldingExactlyTheReactionTimeIsNotYetEnoughAnyMoreIs()
    {
        // Quarter-second frames add up exactly, so the hold can match the threshold to the bit.
        _play.Dispose();
        _play = Open(0.25f);
        _play.SelectTool(ControlerMode.Towel);
        var (left, _) = _play.AcrossHair(0.5f);

        _play.Hold(left, SalonTuning.TimeHoldedMouseForReaction - 0.25f);
        Assert.Null(SecondsToAReaction(3f));

        // The zero-second hold is answered only because it adds to the time already held, which
        // the unanswered hold left standing at the threshold.
        _play.Hold(left, 0f);
        Assert.NotNull(SecondsToAReaction(3f));
    }

    [Fact]
    public void TheCharacterNodsWhenAToolIsChosenAndAtTheFirstTouchAfterAReaction()
    {
        var nods = 0;
        string? last = null;
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _play.Step();
                var state = _play.Salon.playerAnimator.CurrentStateInfo.Name;
                // Only the entry into "edit" counts, so a nod lasting many frames is one. Frames
                // stepped by Hold or Wait are not watched.
                if (state == "edit" && last != "edit") nods++;
                last = state;
            }
        }

        _play.SelectTool(ControlerMode.Towel);
        Watch(30);
        Assert.Equal(1, nods);

        var (left, _) = _play.AcrossHair(0.5f);
        _play.Hold(left, SalonTuning.TimeHoldedMouseForReaction + 0.5f);
        Assert.NotNull(SecondsToAReaction(3f));
        _play.Wait(1f);
        _play.Press(left);
        Watch(30);
        _play.Release(left);
        Assert.Equal(2, nods);
    }
}

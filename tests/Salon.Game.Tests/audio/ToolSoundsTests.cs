/*
 * Drives the salon with a simulated hand and checks the sounds that answer it. ToolHand selects,
 * presses, sweeps and releases on the rig, after which the tests read the manager's current loop
 * or the effect list of AudioManager. StrokeSound, which turns stroke speed into volume and pitch,
 * is also tested alone with chosen frame times.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;
using Salon.Game.Tests.Tools;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Audio;

/// <summary>Every tool sounds its own loop while in use, louder and higher as the stroke speeds up, and silent with the tool.</summary>
public sealed class ToolSoundsTests : IDisposable
{
    private readonly SalonRig _rig = new();
    /// <summary>
    /// Built in the constructor because it needs the rig, which a field initializer cannot refer
    /// to.
    /// </summary>
    private readonly ToolHand _hand;

    public ToolSoundsTests() => _hand = new ToolHand(_rig);

    public void Dispose() => _rig.Dispose();

    public static TheoryData<ControlerMode> Tools() =>
        new(Enum.GetValues<ControlerMode>().Where(m => m != ControlerMode.None));

    [Theory]
    [MemberData(nameof(Tools))]
    public void EachToolPlaysItsOwnLoopThatFollowsTheStrokeAndEndsWithIt(ControlerMode tool)
    {
        var on = _rig.Strands[26].segmentPoses[6];
        _hand.Select(tool);
        _hand.Press(on);
        _hand.Hold(0.5f);
        var loop = _rig.Manager.currentLoopingAs;
        Assert.NotNull(loop);
        Assert.Equal(SoundMap.ToolLoop[tool], loop!.Clip!.Name);
        Assert.True(loop.Loop && loop.IsPlaying);
        // Read while the finger rests, as the baseline that the sweep has to exceed.
        var (stillVolume, stillPitch) = (loop.Volume, loop.Pitch);

        _hand.Sweep(on, on + new Vector3(2f, 0f, 0f), stride: 0.15f);
        Assert.True(loop.Volume > stillVolume, $"{tool}: {loop.Volume} moving, {stillVolume} still");
        Assert.True(loop.Pitch > stillPitch, $"{tool}: pitch {loop.Pitch} moving, {stillPitch} still");

        _hand.Release();
        Assert.True(loop.IsDestroyed);
        // A destroyed source can stay in the list until the next one is made, so the check looks
        // for live, playing entries and not for an empty list.
        Assert.DoesNotContain(AudioManager.Instance!.fxSourcesManual_, s => s.IsLive() && s.IsPlaying);
    }

    [Fact]
    public void ASpeedUpSwellsTheLoopGraduallyAndAStillFingerSettlesAtTheRestLevel()
    {
        var sound = new StrokeSound();
        var (rest, low) = sound.Follow(0f, 1f / 60f, restLevel: 0.4f);
        // With no speed the volume is exactly the rest level and the pitch its low end, 0.92.
        Assert.Equal((0.4f, 0.92f), (rest, low));
        var (first, _) = sound.Follow(StrokeSound.FullSpeed, 1f / 60f, 0.4f);
        // One frame at full speed lifts the volume only part of the way from 0.4 towards 1, so a
        // sudden move does not jump in loudness.
        Assert.InRange(first, 0.41f, 0.6f);
        for (var i = 0; i < 60; i++) sound.Follow(StrokeSound.FullSpeed * 3f, 1f / 60f, 0.4f);
        // After a second at three times full speed the result is still 1 and 1.12: speed beyond
        // FullSpeed adds nothing.
        Assert.Equal((1f, 1.12f), sound.Follow(StrokeSound.FullSpeed * 3f, 1f / 60f, 0.4f), new ToleranceComparer());
    }

    [Fact]
    public void AColourStrokeThatRecoloursEndsWithASparkleAndTheFinishedWashSparklesOnce()
    {
        var on = _rig.Strands[26].segmentPoses[6];
        // Picks the colour after the strand's present one, wrapping at the end of the list, so
        // that the stroke really changes the colour.
        _rig.Manager.selectedColorIndex = (_rig.Strands[26].colorIndex + 1) % _rig.Manager.selectedColorList.Count;
        _hand.Select(ControlerMode.Color);
        _hand.Press(on);
        _hand.Hold(0.4f);
        var before = AudioManager.Instance!.fxSources_.Count;
        _hand.Release();
        // New effects are added at the end of the list, so skipping the earlier count leaves those
        // started by the release.
        Assert.Contains(AudioManager.Instance.fxSources_.Skip(before), s => s.Clip!.Name == SoundMap.ColourDone);

        int Sparkles() => AudioManager.Instance!.fxSources_.Count(s => s.Clip!.Name == SoundMap.HairSparkles);
        var sparkles = Sparkles();
        _rig.Manager.soap = _rig.Manager.water = _rig.Manager.dry = true;
        _rig.Host.Steps(3);
        // Three frames pass with the wash finished, yet just one sparkle is added, not one per
        // frame.
        Assert.Equal(sparkles + 1, Sparkles());
    }

    [Fact]
    public void TheCharacterLeftAloneYawns()
    {
        _rig.Host.Run(14.5f);
        Assert.Contains(AudioManager.Instance!.fxSources_, s => s.Clip!.Name == SoundMap.IdleYawn);
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        /// <summary>
        /// Pairs that are equal within the tolerance must share a hash code, and a constant is the
        /// simple way to ensure it.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

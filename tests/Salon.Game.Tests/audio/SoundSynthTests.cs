using Salon.Engine.Audio;
using Salon.Game.Audio;

namespace Salon.Game.Tests.Audio;

[Collection(nameof(SoundSynthTests))]
public sealed class SoundSynthTests
{
    [Fact]
    public void ALoopIsTurnedRoundToStartAtItsQuietestUpwardZeroCrossing()
    {
        var loop = new[] { 0.5f, 0.2f, -0.3f, -0.01f, 0.02f, 0.4f, -0.2f, 0.1f, 0.6f };
        SoundSynth.StartAtZeroCrossing(loop);
        Assert.Equal(new[] { 0.02f, 0.4f, -0.2f, 0.1f, 0.6f, 0.5f, 0.2f, -0.3f, -0.01f }, loop);
    }

    [Fact]
    public void LevellingReachesTheLoudnessUnlessThatWouldPassThePeakCeiling()
    {
        var quiet = SoundSynth.Level(ClipSamples.Pack(new[] { 0.01f, -0.01f, 0.01f, -0.01f }), 0.1f).ToLevels();
        Assert.All(quiet, x => Assert.Equal(0.1f, MathF.Abs(x), 4));

        var peaky = SoundSynth.Level(ClipSamples.Pack(new[] { 0f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f }), 0.5f).ToLevels();
        Assert.Equal(0.9f, peaky.Max(), 5);
    }

    [Fact]
    public void AGrainAddsIntoStepsRoundedAndWrappedAndReportsASumPast16Bits()
    {
        var steps = new short[] { 0, 0, 0, 100 };
        Assert.True(SoundSynth.AddWrapped(steps, 3, new[] { 0.5f, 1f, -0.26f }, stepsPerLevel: 10f));
        Assert.Equal(new short[] { 10, -3, 0, 105 }, steps);

        var loud = new short[] { short.MaxValue - 5, short.MinValue + 5 };
        Assert.True(SoundSynth.AddWrapped(loud, 0, new[] { 5f, -5f }, 1f));
        Assert.False(SoundSynth.AddWrapped(loud, 1, new[] { -1f }, 1f));
        Assert.False(SoundSynth.AddWrapped(loud, 0, new[] { 1f }, 1f));
    }
}

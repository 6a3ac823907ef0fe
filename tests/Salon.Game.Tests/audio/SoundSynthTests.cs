using Salon.Game.Audio;

namespace Salon.Game.Tests.Audio;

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
        var quiet = SoundSynth.Level(new[] { 0.01f, -0.01f, 0.01f, -0.01f }, 0.1f);
        Assert.All(quiet, x => Assert.Equal(0.1f, MathF.Abs(x), 5));

        var peaky = SoundSynth.Level(new[] { 0f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f }, 0.5f);
        Assert.Equal(0.9f, peaky.Max(), 5);
    }
}

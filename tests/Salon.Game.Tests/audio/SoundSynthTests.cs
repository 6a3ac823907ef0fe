/*
 * Checks looping, loudness weighting, levelling and mixing on inputs small enough to work out by
 * hand. Sine tones from one helper are measured with HeardLoudness, either as they are or after
 * SoundSynth.Level. StartAtZeroCrossing and AddClipped change the array they are given, so the
 * asserts read that same array afterwards.
 */
using Salon.Engine.Audio;
using Salon.Game.Audio;

namespace Salon.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    [Fact]
    public void ALoopIsTurnedRoundToStartAtItsQuietestUpwardZeroCrossing()
    {
        // The loop rises through zero from -0.01 to 0.02 and from -0.2 to 0.1. The first is the
        // quieter, so index 4 becomes the start and the four samples before it move to the end.
        var loop = new[] { 0.5f, 0.2f, -0.3f, -0.01f, 0.02f, 0.4f, -0.2f, 0.1f, 0.6f };
        SoundSynth.StartAtZeroCrossing(loop);
        Assert.Equal(new[] { 0.02f, 0.4f, -0.2f, 0.1f, 0.6f, 0.5f, 0.2f, -0.3f, -0.01f }, loop);
    }

    private static float[] Tone(float hz, float level, float seconds = 1f) =>
        Enumerable.Range(0, SoundSynth.SamplesFor(seconds)).Select(i => level * MathF.Sin(2 * MathF.PI * hz * i / SoundSynth.SampleRate)).ToArray();

    [Theory]
    [InlineData(1000f, 0.0, 0.05)]
    [InlineData(100f, -19.1, 0.3)]
    [InlineData(50f, -30.2, 0.3)]
    [InlineData(4000f, 1.0, 0.3)]
    // Near the top corner the digital curve strays a little, within the standard's class 1 tolerance.
    [InlineData(10000f, -2.5, 0.7)]
    public void ToneLevelsAreWeightedAsTheEarHearsThem(float hz, double weighting, double tolerance)
    {
        // A full-scale sine's RMS is 1/√2: −3 dB.
        var heard = HeardLoudness.Decibels(Tone(hz, 1f, seconds: 2f), SoundSynth.SampleRate);
        Assert.Equal(-3.01 + weighting, heard, tolerance);
    }

    [Fact]
    public void LevellingReachesTheHeardLoudnessUnlessThatWouldPassThePeakCeiling()
    {
        var kilohertz = SoundSynth.Level(ClipSamples.Pack(Tone(1000f, 0.01f)), -20f).ToLevels();
        Assert.Equal(-20.0, HeardLoudness.Decibels(kilohertz, SoundSynth.SampleRate), 0.05);

        // A 100 Hz hum sounds 19 dB softer: levelled to the same loudness it would pass the ceiling.
        var hum = SoundSynth.Level(ClipSamples.Pack(Tone(100f, 0.01f)), -20f).ToLevels();
        // From a peak of 0.01 the 1 kHz tone needs about 23 dB and ends near 0.14. The hum needs
        // about 42 dB, which would put its peak near 1.27, so its gain stops at 0.9.
        Assert.Equal(0.9f, hum.Max(), 3);
    }

    [Fact]
    public void AGrainAddsIntoStepsRoundedAndCutAtBothEdgesAndReportsASumPast16Bits()
    {
        var steps = new short[] { 0, 0, 0, 100 };
        Assert.True(SoundSynth.AddClipped(steps, 2, new[] { 0.5f, 1f, -0.26f }, stepsPerLevel: 10f));
        Assert.Equal(new short[] { 0, 0, 5, 110 }, steps);
        // A negative offset skips the first two samples; 0.3 and -0.5 then land as 3 and -5 on
        // indexes 0 and 1.
        Assert.True(SoundSynth.AddClipped(steps, -2, new[] { 9f, 9f, 0.3f, -0.5f }, stepsPerLevel: 10f));
        Assert.Equal(new short[] { 3, -5, 5, 110 }, steps);

        var loud = new short[] { short.MaxValue - 5, short.MinValue + 5 };
        Assert.True(SoundSynth.AddClipped(loud, 0, new[] { 5f, -5f }, 1f));
        // Both values now sit exactly on the 16-bit limits, which still returned true; one step
        // further returns false.
        Assert.False(SoundSynth.AddClipped(loud, 1, new[] { -1f }, 1f));
        Assert.False(SoundSynth.AddClipped(loud, 0, new[] { 1f }, 1f));
    }
}

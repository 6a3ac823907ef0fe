/*
 * Pins down how the mixer blends voices and how clips keep or make their samples. A typical test
 * starts clips on a mixer, pulls blocks of output through Render and compares single samples with
 * levels worked out by hand. Output moves on only when a block is rendered, so block lengths stand
 * for elapsed time and their order matters. Clips come either from a ready array or from a
 * function that makes the samples when they are wanted.
 */
using Salon.Engine.Audio;

namespace Salon.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts one millisecond, so block lengths and array
    /// indexes below read directly as milliseconds.
    /// </summary>
    private const int Rate = 1000;
    private readonly AudioMixer _mixer = new(Rate);

    private static AudioClip Steady(float level, int samples) => new("steady", Enumerable.Repeat(level, samples).ToArray(), Rate);

    /// <summary>
    /// Each call carries on where the last block ended, so the count asked for also moves the
    /// voices and the sound clock forward.
    /// </summary>
    private float[] Render(int samples)
    {
        var block = new float[samples];
        _mixer.Render(block);
        return block;
    }

    [Fact]
    public void VoicesAddUpAndGlideInAndOutInsteadOfClicking()
    {
        _mixer.Start(Steady(0.25f, 100), 1f, loop: false);
        var voice = _mixer.Start(Steady(0.5f, 100), 0.5f, loop: true);
        var start = Render(20);
        // 5 ms at 1 kHz: the first samples rise, then both voices sound in full.
        Assert.True(start[0] < start[2] && start[2] < start[4], "both rise");
        // The full mix is 0.25 × 1 + 0.5 × 0.5 = 0.5.
        Assert.Equal(0.5f, start[19], 4);

        voice.Stop();
        var stop = Render(10);
        Assert.True(stop[0] > stop[1] && stop[1] > stop[9], "the stopped voice glides out");
        Assert.Equal(0.25f, stop[9], 4);
        // Only 30 of the first clip's 100 samples have been used, so it still counts as a voice,
        // while the stopped one has left after its glide.
        Assert.Equal(1, _mixer.VoiceCount);
    }

    /// <summary>
    /// The third value in each row is the second one read back. Positive full scale ends one step
    /// short, at 1 − 1/32768, while −1 is kept exactly; 1.5 and −2 are held to the range first.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(0.001f, 0.001f)]
    [InlineData(1f, 1f - 1f / 32768)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, 1f - 1f / 32768)]
    [InlineData(-2f, -1f)]
    public void ASampleIsKeptToWithinHalfAStepOfAScaleFittedToTheClip(float made, float kept)
    {
        var samples = new AudioClip("one", new[] { made, made / 3 }, Rate).Samples;
        var peak = MathF.Min(MathF.Abs(made), 1f);
        // The step follows the clip's own peak, so a quiet clip with a peak of 0.001 gets far
        // finer steps than one at full level. The peak counts as at most 1.
        Assert.InRange(samples.Step, peak / 32768, 2 * peak / 32768);
        Assert.Equal(kept, samples[0], samples.Step / 2);
        Assert.Equal(Math.Clamp(made / 3, -1f, 1f), samples[1], samples.Step / 2);
        var making = new AudioClip("late", 2, Rate, () => ClipSamples.Pack(new[] { made, made / 3 }));
        Assert.False(making.IsReady);
        // Reading Samples is what makes the late clip's samples here, which is why IsReady turns
        // true only after this line.
        Assert.Equal(samples.ToLevels(), making.Samples.ToLevels());
        Assert.True(making.IsReady);
    }

    [Fact]
    public void ALoopComesRoundAndAClipThatEndsLeavesTheMix()
    {
        var ramp = new AudioClip("ramp", new[] { 0f, 0.25f, 0.5f, 0.75f }, Rate);
        var voice = _mixer.Start(ramp, 1f, loop: true);
        // Ten samples outlast the 5 ms glide in, so exact levels can be compared next. They also
        // leave the four-sample loop at 10 mod 4 = 2, which is why the next block opens with 0.5.
        Render(10);
        var round = Render(8);
        Assert.Equal(new[] { 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f }, round);

        voice.SetLoop(false);
        // After 18 samples the voice is again at position 2, so without the loop it has two
        // samples left and ends well inside this block.
        Render(8);
        Assert.Equal(0, _mixer.VoiceCount);
    }

    [Fact]
    public void AFadeKeepsTheSoundClockWhateverTheFramesDo()
    {
        var voice = _mixer.Start(Steady(1f, 10), 1f, loop: true);
        Render(50);
        voice.FadeOut(0.3f);
        var fade = Render(400);
        // The fade lasts 0.3 s, or 300 samples, so sample 149 is its halfway point and sample 300
        // the first past its end.
        Assert.Equal(0.5f, fade[149], 1);
        Assert.Equal(0f, fade[300]);
        Assert.Equal(0.45, _mixer.AudioTime, 6);
        // A lower volume still acts at once during a fade; a higher one does not undo it.
        var other = _mixer.Start(Steady(1f, 10), 1f, loop: true);
        Render(50);
        other.FadeOut(1f);
        other.SetVolume(0f);
        Assert.Equal(0f, Render(10)[^1]);
    }

    [Fact]
    public void APitchOfTwoReadsEverySecondSampleAndAClipInTheMakingWaitsAtItsStart()
    {
        var voice = _mixer.Start(new AudioClip("count", Enumerable.Range(0, 400).Select(i => i / 400f).ToArray(), Rate), 1f, loop: false);
        voice.SetPitch(2f);
        Render(200);
        var sped = Render(10);
        // Neighbouring samples of the clip differ by 1/400, so at double pitch neighbouring output
        // samples differ by 2/400 = 0.005.
        Assert.Equal(2f / 400f, sped[1] - sped[0], 3);

        var making = new TaskCompletionSource<ClipSamples>();
        var late = new AudioMixer(Rate);
        // The maker blocks on the task until SetResult is called, which holds the clip unready for
        // the first block.
        var clip = new AudioClip("late", 4, Rate, () => making.Task.Result);
        clip.Prepare();
        late.Start(clip, 1f, loop: false);
        var waiting = new float[4];
        late.Render(waiting);
        Assert.All(waiting, x => Assert.Equal(0f, x));
        making.SetResult(ClipSamples.Pack(new[] { 1f, 1f, 1f, 1f }));
        // Reading Samples waits until the making is done, so the next block is sure to find the
        // clip ready.
        _ = clip.Samples;
        late.Render(waiting);
        Assert.True(waiting[3] > 0f, "it starts from its first sample once made");
    }

    [Fact]
    public void AClipMadeWhenWantedIsMadeOnceLetGoAndMadeAgainWhenNextWanted()
    {
        var made = 0;
        var clip = new AudioClip("theme", 4, Rate, () =>
        {
            // Counted with Interlocked because the maker may run on another thread than the test.
            Interlocked.Increment(ref made);
            return ClipSamples.Pack(new[] { 1f, 1f, 1f, 1f });
        });
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        clip.Prepare();
        clip.Prepare();
        _ = clip.Samples;
        Assert.Equal(1, made);
        var voice = _mixer.Start(clip, 1f, loop: true);
        Assert.True(Render(10)[^1] > 0f);

        clip.LetGo();
        Assert.False(clip.IsReady);
        // With its samples let go, the looping voice gives silence but stays in the mix, and
        // rendering has not called the maker again.
        Assert.All(Render(10), x => Assert.Equal(0f, x));
        Assert.Equal(1, made);

        clip.Prepare();
        _ = clip.Samples;
        Assert.Equal(2, made);
        Assert.True(Render(10)[^1] > 0f, "a voice waiting on it sounds once it is made again");
        voice.Stop();

        // A clip made once and for all keeps its samples.
        var fixedClip = Steady(1f, 4);
        fixedClip.LetGo();
        Assert.True(fixedClip.IsReady);
    }
}

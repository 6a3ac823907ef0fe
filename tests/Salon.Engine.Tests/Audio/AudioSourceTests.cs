/*
 * Drives an audio source on a headless world, frame by frame, and checks its play state, its
 * position and the calls it passes on to the sound output. The constructor gives each test a
 * source with a half-second clip already set. Tests that care about the output replace the audio
 * system's one with a recorder before playing, then compare its list of events. Time passes only
 * through the host's steps, so the results don't depend on real time.
 */
using Salon.Engine.Audio;
using Salon.Engine.Hosting;

namespace Salon.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Stands in for real sound by writing each call down as a line of text. The output and its
    /// voices share one list, so the order of calls between them is kept as well.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> events = new();
        private int _voices;

        public IAudioVoice Start(AudioClip clip, float volume, bool loop)
        {
            // Voices are numbered from 1 in the order they start and numbers aren't reused, so a
            // restart shows up as a new number.
            var voice = new Voice(this, ++_voices);
            events.Add($"start {voice.Id} {clip.Name} {volume} {(loop ? "loop" : "once")}");
            return voice;
        }

        public void Update() => events.Add("update");

        public void Pause() => events.Add("pause");

        public void Resume() => events.Add("resume");

        private sealed record Voice(RecordingOutput Output, int Id) : IAudioVoice
        {
            public void SetVolume(float volume) => Output.events.Add($"volume {Id} {volume}");
            public void SetLoop(bool loop) => Output.events.Add($"loop {Id} {loop}");
            public void SetPitch(float pitch) => Output.events.Add($"pitch {Id} {pitch}");
            public void FadeOut(float seconds) => Output.events.Add($"fade {Id} {seconds}");
            public void Stop() => Output.events.Add($"stop {Id}");
        }
    }

    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames can be compared with no
    /// tolerance.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();
    private readonly AudioSource _source;
    /// <summary>
    /// 4000 samples at 8000 a second last 0.5 s, which is four frames.
    /// </summary>
    private readonly AudioClip _snip = new("snip", new float[4000], 8000);

    public AudioSourceTests()
    {
        _source = _host.World.CreateObject("audio").AddComponent<AudioSource>();
        _source.Clip = _snip;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASourcePlaysForItsClipsLengthOnTheClock()
    {
        Assert.Equal(0.5f, _snip.Length);
        _host.Step(Frame);
        _source.Play();
        Assert.True(_source.IsPlaying);

        // Three frames make 0.375 s, still short of the clip's 0.5 s; the fourth reaches the end
        // exactly, which stops the source and puts its time back to 0.
        _host.Steps(3, Frame);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.375f, _source.Time);

        _host.Step(Frame);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void ALoopingSourceNeverEndsAndPlaysOutItsRoundWhenTheLoopIsSwitchedOff()
    {
        _source.Loop = true;
        _source.Play();
        // 21 frames are 2.625 s: five full rounds of 0.5 s and 0.125 s into the sixth.
        _host.Steps(21, Frame);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.125f, _source.Time);

        _source.Loop = false;
        // The round goes on from 0.125 s: two frames bring it to 0.375 s, and the third reaches
        // 0.5 s and ends it.
        _host.Steps(2, Frame);
        Assert.True(_source.IsPlaying);
        _host.Step(Frame);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void TheOutputHearsStartsChangesAndStopsIncludingTheEndOfTheClip()
    {
        var output = new RecordingOutput();
        // Must be set before Play, since the voice is started on the output in place at that
        // moment.
        _host.World.System<AudioSystem>().Output = output;

        // Played at 0 s, the 0.5 s clip ends in the fourth frame, at 0.5 s.
        _source.Volume = 0.5f;
        _source.Play();
        _source.Loop = true;
        _source.Volume = 3f;
        _host.Step(Frame);
        _source.Loop = false;
        _host.Steps(4, Frame);
        // The volume of 3 reaches the voice as 1, the top of the range. Changes made between
        // frames are passed on at once, ahead of the next update, and the stop at the clip's end
        // comes before that frame's own update.
        Assert.Equal(new[]
        {
            "start 1 snip 0.5 once", "loop 1 True", "volume 1 1", "update",
            "loop 1 False", "update", "update", "stop 1", "update", "update",
        }, output.events);

        output.events.Clear();
        _source.Play();
        // Playing again while a voice sounds stops that voice and starts a new one. Switching the
        // object off then stops the new one at once, with no frame needed.
        _source.Play();
        _source.GameObject.SetActive(false);
        Assert.False(_source.IsPlaying);
        Assert.Equal(new[] { "start 2 snip 1 once", "stop 2", "start 3 snip 1 once", "stop 3" }, output.events);
    }

    [Fact]
    public void PlayingASwitchedOffOrEmptySourceIsReportedAndPlaysNothing()
    {
        _source.enabled = false;
        _source.Play();
        // Switched on again so that the second report can only be about the missing clip.
        _source.enabled = true;
        _source.Clip = null;
        _source.Play();
        Assert.False(_source.IsPlaying);
        Assert.Equal(new[] { "AudioSource on audio is switched off and cannot play", "AudioSource on audio has no clip to play" }, _host.LogLines);
    }

    [Fact]
    public void ADestroyedSourceStopsItsVoice()
    {
        var output = new RecordingOutput();
        _host.World.System<AudioSystem>().Output = output;
        _source.Loop = true;
        _source.Play();
        _host.World.Destroy(_source);
        _host.Step(Frame);
        // Destruction comes at the end of the frame, after the output's update.
        Assert.Equal(new[] { "start 1 snip 1 loop", "update", "stop 1" }, output.events);
    }

    [Fact]
    public void APausedWorldHoldsItsSoundsWhereTheyAreAndLetsThemGoOnAfter()
    {
        var output = new RecordingOutput();
        _host.World.System<AudioSystem>().Output = output;
        _source.Play();
        _host.Step(Frame);

        _host.World.Paused = true;
        // Eight frames are a full second, twice the clip's length, so a clock that kept running
        // would have ended the sound. The output is told of the pause once, not once a frame.
        _host.Steps(8, Frame);
        Assert.Equal(1, output.events.Count(e => e == "pause"));
        Assert.True(_source.IsPlaying, "a paused clip does not play out");

        _host.World.Paused = false;
        _host.Step(Frame);
        Assert.Equal(["pause", "resume"], output.events.Where(e => e is "pause" or "resume"));
        // Just the two unpaused frames count, giving 0.25 s.
        Assert.Equal(2 * Frame, _source.Time);
    }

    [Fact]
    public void APitchedSourceMovesThroughItsClipAtThatSpeed()
    {
        _source.Play();
        _host.Step(Frame);
        _source.Pitch = 2f;
        _host.Step(Frame);
        // One frame at normal speed and one at double give 0.125 + 2 × 0.125 = 0.375 s. The next
        // frame adds 0.25 s and passes the end, one frame sooner than at normal pitch.
        Assert.Equal(0.375f, _source.Time);
        _host.Step(Frame);
        Assert.False(_source.IsPlaying);
    }
}

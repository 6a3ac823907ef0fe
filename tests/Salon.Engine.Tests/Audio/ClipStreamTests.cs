using Salon.Engine.Audio;

namespace Salon.Engine.Tests.Audio;

/// <summary>An endless clip heard through the mixer: its parts in order, one ahead, and a restart going on where it was.</summary>
public sealed class ClipStreamTests
{
    private const int Rate = 1000;
    private const int PartLength = 100;
    private readonly AudioMixer _mixer = new(Rate);

    private static AudioClip Endless(ClipStream stream) => new("endless", PartLength, Rate, stream);

    private float[] Render(int samples)
    {
        var block = new float[samples];
        _mixer.Render(block);
        return block;
    }

    /// <summary>Pulls in blocks of 10 samples, as a device does, each block once what is being made is made.</summary>
    private List<float> Hear(ClipStream stream, int samples, List<int> held)
    {
        var heard = new List<float>();
        for (var i = 0; i < samples; i += 10)
        {
            SpinWait.SpinUntil(() => AudioClip.InTheMaking == 0, TimeSpan.FromSeconds(10));
            heard.AddRange(Render(10));
            held.Add(stream.PartsHeld);
        }
        return heard;
    }

    [Fact]
    public void PartsFollowOneAnotherTheNextMadeHalfwayAndARestartGoesOnFromTheLastHeard()
    {
        // Part n is a steady level of n + 1 tenths, so a sample tells which part it came from.
        var stream = new ClipStream(n => ClipSamples.Pack(Enumerable.Repeat((n + 1) / 10f, PartLength).ToArray()));
        var clip = Endless(stream);
        Assert.Equal(clip.Stream!.StartingPartNow().Values, clip.Samples.Values);
        var voice = _mixer.Start(clip, 1f, loop: true);
        var held = new List<int>();
        var heard = Hear(stream, 250, held);
        Assert.Equal([0.1f, 0.2f, 0.3f], new[] { heard[50], heard[150], heard[249] }.Select(x => MathF.Round(x, 3)));
        Assert.All(heard.Skip(5), x => Assert.True(x > 0f, "a gap between parts"));
        // One part for the first half of each, two once the next is on its way.
        Assert.Equal(1, held[2]);
        Assert.Equal(2, held.Max());

        voice.Stop();
        Render(20);
        clip.LetGo();
        Assert.False(clip.IsReady);
        Assert.Equal(3, stream.StartingPart);
        Assert.Equal(0.4f, clip.Samples[0], 3);
    }

    [Fact]
    public void APartNotYetMadeIsSilenceNotAnEnd()
    {
        var gate = new ManualResetEventSlim();
        var stream = new ClipStream(n =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return ClipSamples.Pack(Enumerable.Repeat(0.5f, PartLength).ToArray());
        });
        _mixer.Start(Endless(stream), 1f, loop: true);
        Assert.All(Render(30), x => Assert.Equal(0f, x));
        Assert.Equal(1, _mixer.VoiceCount);
        gate.Set();
        SpinWait.SpinUntil(() => stream.HoldsAny, TimeSpan.FromSeconds(10));
        Assert.Equal(0.5f, Render(30)[^1], 3);
    }
}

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

    [Fact]
    public void PartsFollowOneAnotherHeldOneAheadAndARestartGoesOnFromTheLastHeard()
    {
        var stream = new ClipStream(n => ClipSamples.Pack(Enumerable.Repeat((n + 1) / 10f, PartLength).ToArray()));
        var clip = Endless(stream);
        Assert.Equal(clip.Stream!.StartingPartNow().Values, clip.Samples.Values);
        var voice = _mixer.Start(clip, 1f, loop: true);
        Render(50);
        // The part after is asked for as the first is heard; wait for it as the device's clock would.
        SpinWait.SpinUntil(() => AudioClip.InTheMaking == 0, TimeSpan.FromSeconds(10));
        var heard = Render(200);
        Assert.Equal(0.1f, heard[10], 3);
        Assert.Equal(0.2f, heard[100], 3);
        SpinWait.SpinUntil(() => AudioClip.InTheMaking == 0, TimeSpan.FromSeconds(10));
        Assert.InRange(stream.PartsHeld, 1, 2);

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

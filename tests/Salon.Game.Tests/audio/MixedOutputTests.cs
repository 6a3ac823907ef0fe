using Salon.Engine.Audio;
using Salon.Game.Audio;
using Salon.Game.Scenes;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Audio;

/// <summary>The salon heard through the mixer the desktop uses: the device's pulls, not the frames, keep it sounding.</summary>
public sealed class MixedOutputTests : IDisposable
{
    private const int Rate = SoundSynth.DefaultSampleRate;
    private readonly AudioMixer _mixer = new(Rate);
    private readonly SalonRig _rig;

    public MixedOutputTests()
    {
        _rig = new SalonRig(host =>
        {
            // The theme is made in the background; the salon's music starts with it ready.
            _ = SalonSounds.Of(host.World)[SoundMap.SalonMusic].Samples;
            host.World.System<AudioSystem>().Output = _mixer;
        });
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>The loudness of each 10 ms the device asks for over <paramref name="seconds"/>.</summary>
    private List<float> DevicePulls(float seconds)
    {
        var block = new float[Rate / 100];
        var levels = new List<float>();
        for (var i = 0; i < seconds * 100; i++)
        {
            _mixer.Render(block);
            levels.Add(MathF.Sqrt(block.Average(x => x * x)));
        }
        return levels;
    }

    [Fact]
    public void AFrameOfASecondLeavesNoGapInTheMusic()
    {
        Assert.True(AudioManager.Instance!.IsMusicPlaying());
        // The frame thread is busy for a whole second: the device keeps asking, every 10 ms.
        var during = DevicePulls(1f);
        _rig.Host.Step(1f);
        var after = DevicePulls(0.5f);
        Assert.All(during.Concat(after), level => Assert.True(level > 0.001f, $"a silent 10 ms: {level}"));
    }

    [Fact]
    public void AMusicFadeRunsOnTheSoundsClockThroughALongFrame()
    {
        DevicePulls(0.2f);
        AudioManager.Instance!.PlayMusic(SalonSounds.Of(_rig.Host.World)[SoundMap.CarouselMusic], 1f);
        _rig.Host.Step();
        var fade = DevicePulls(0.6f);
        Assert.True(fade[5] > 0.001f, "still heard early in the fade");
        Assert.All(fade.Skip(31), level => Assert.True(level < 1e-4f, $"heard after the fade: {level}"));
    }
}

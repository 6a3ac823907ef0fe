/*
 * Measures the finished sounds with loudness and spectrum helpers and holds them to limits, many
 * of them relative to each other. The plain clips are read once from the caches the test games
 * share, and the music is fetched separately. Voices, effects and tool loops are found through
 * recipe names and the tool map, so a new one-shot recipe comes under the loudness order without a
 * change here. The last test builds its own game to check the sample rate.
 */
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Audio;
using Salon.Game.Scenes;

namespace Salon.Game.Tests.Audio;

/// <summary>
/// Every clip's clean render measured as a listener hears it: tool loops level with each other
/// on a good speaker and a small one, one-shots in their order, no loop a plain hiss, no two loops alike.
/// </summary>
public sealed class HeardLevelsTests
{
    private const int Rate = SoundSynth.DefaultSampleRate;

    // Third-octave shapes closer than this (dB RMS over the bands) sound like one sound at two levels.
    private const double AlikeBelow = 5;

    /// <summary>
    /// Holds the clips without a theme only, so looking up a theme here would throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, float[]>> Clean = new(() =>
        GameSounds.Recipes.Where(r => r.Theme is null)
            .ToDictionary(r => r.Name, r => TestGame.SharedSounds[r.Name].Samples.ToLevels()));

    private static readonly string[] Voices =
        [.. GameSounds.Recipes.Select(r => r.Name).Where(n => n.StartsWith("voice", StringComparison.Ordinal)), GameSounds.Giggle, GameSounds.Cheer];

    /// <summary>
    /// A one-shot listed neither here nor among the voices is held to the limits for effects.
    /// </summary>
    private static readonly string[] Ticks = [GameSounds.Key, GameSounds.KeyBack, GameSounds.TapNothing, GameSounds.SoundOff, GameSounds.Flap];

    /// <summary>
    /// Distinct matters when two tools share a loop: the repeat would be a duplicate key in the
    /// loudness test and 0 dB from its twin in the likeness test.
    /// </summary>
    private static IEnumerable<string> ToolLoops => SoundMap.ToolLoop.Values.Distinct();

    public static TheoryData<string> ToolLoopNames() => new(ToolLoops);

    [Fact]
    public void EveryToolLoopIsAsLoudAsTheOthersOnAGoodSpeakerAndOnASmallOne()
    {
        foreach (var (measure, how) in new (Func<float[], int, double>, string)[]
                 { (SoundMeasures.Heard, "A-weighted"), (SoundMeasures.ThroughSmallSpeaker, "through a 300 Hz high-pass") })
        {
            var levels = ToolLoops.ToDictionary(n => n, n => measure(Clean.Value[n], Rate));
            var spread = levels.Values.Max() - levels.Values.Min();
            // The loudest and the quietest loop may lie 3 dB apart: levels of -20 and -17.5 pass
            // with 2.5.
            Assert.True(spread <= 3, $"{how}: {string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:F1}"))}");
        }
    }

    [Fact]
    public void VoicesAreLoudestThenEffectsThenTicksAndTheMusicSitsUnderTheTools()
    {
        var oneShots = GameSounds.Recipes.Where(r => !r.Loops).Select(r => r.Name).ToArray();
        var effects = oneShots.Except(Voices).Except(Ticks).ToArray();
        double Heard(string name) => SoundMeasures.Heard(Clean.Value[name], Rate);
        // Compares the quietest voice with the loudest effect, so the two groups cannot overlap
        // and at least 1 dB separates them.
        Assert.True(Voices.Min(Heard) > effects.Max(Heard) + 1, "a voice is not above every effect");
        Assert.True(effects.Min(Heard) > Ticks.Max(Heard) + 1, "an effect is not above every tick");

        var music = TestGame.SharedSounds[GameSounds.SalonMusic].Samples.ToLevels();
        Assert.True(SoundMeasures.Heard(music, Rate) < ToolLoops.Min(Heard) - 8, "the music is not well under the tools");
    }

    /// <summary>
    /// A flat, noise-like spectrum scores near 1 and a tonal one near 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(ToolLoopNames))]
    public void NoToolLoopIsPlainNoise(string loop) =>
        Assert.InRange(SoundMeasures.Flatness(Clean.Value[loop], Rate), 0, 0.5);

    [Fact]
    public void NoTwoToolLoopsSoundAlike()
    {
        var loops = ToolLoops.ToArray();
        var profiles = loops.Select(n => SoundMeasures.ThirdOctaveProfile(Clean.Value[n], Rate)).ToArray();
        // Starting j after i takes each pair once and never a loop with itself; four loops would
        // make six pairs.
        for (var i = 0; i < loops.Length; i++)
            for (var j = i + 1; j < loops.Length; j++)
            {
                var distance = SoundMeasures.ProfileDistance(profiles[i], profiles[j]);
                Assert.True(distance >= AlikeBelow, $"{loops[i]} and {loops[j]} are {distance:F1} dB apart");
            }
    }

    [Theory]
    [InlineData(GameSounds.Clipper)]
    [InlineData(GameSounds.Razor)]
    [InlineData(GameSounds.Blade)]
    public void TheBuzzingToolsCarryMostOfTheirSoundAboveAKilohertz(string buzz) =>
        Assert.InRange(SoundMeasures.ShareAbove(Clean.Value[buzz], Rate, 1000), 0.5, 1);

    [Fact]
    public void TheSoundsAreMadeAtTheRateTheOutputMixesAt()
    {
        const int deviceRate = 44100;
        using var host = new HeadlessHost(audio: new AudioMixer(deviceRate));
        // Built directly, as TestGame.On would fill in the shared caches for null; here the game
        // has to make its sounds at the mixer's rate.
        var game = new SalonGame(host.Game, new GameSettings { Caches = null });
        Assert.All(game.Caches.Sounds.All, clip => Assert.Equal(deviceRate, clip.SampleRate));
        var water = game.Caches.Sounds[GameSounds.Water];
        // The rate changes the number of samples, not how many seconds the sound lasts.
        Assert.Equal(TestGame.SharedSounds[GameSounds.Water].Length, water.Length, 2);
    }
}

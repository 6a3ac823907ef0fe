/*
 * Checks the made sounds sample by sample, with themes treated apart from the rest. Plain clips
 * come from one set, made on first use and shared by the tests, while the two theme tests make
 * sets of their own, since a theme is still being made after its set is returned.
 */
using Salon.Engine.Audio;
using Salon.Game.Audio;

namespace Salon.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    private static readonly Lazy<GameSounds> Sounds = new(() => GameSounds.Make());

    public static TheoryData<string> Names() => new(GameSounds.Recipes.Where(r => r.Theme is null).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsFiniteWithinHeadroomAndStartsAndEndsInSilence(string name)
    {
        var clip = Sounds.Value[name];
        Assert.Equal(SoundSynth.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 100f);
        var samples = clip.Samples.ToLevels();
        Assert.All(samples, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 0.90001f, $"sample {x}"));
        // A first or last sample far from zero would be heard as a click.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.02f);
        Assert.True(Rms(clip) > 0.02f, "audible");
    }

    [Fact]
    public void LoopsJoinAsSmoothlyAsTheyRun()
    {
        foreach (var recipe in GameSounds.Recipes.Where(r => r.Loops && r.Theme is null))
        {
            var s = Sounds.Value[recipe.Name].Samples.ToLevels();
            var seam = MathF.Abs(s[0] - s[^1]);
            var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));
            // The jump from the last sample to the first may be twice the average step plus a
            // small allowance for quiet loops: with a step of 0.01 the limit is 0.025.
            Assert.True(seam <= 2f * typicalStep + 0.005f, $"{recipe.Name}: seam {seam}, typical step {typicalStep}");
        }
    }

    [Fact]
    public void SoundsAreTheSameOnEveryRunAndFoundByName()
    {
        var recipe = GameSounds.Recipes.Single(r => r.Name == GameSounds.Water);
        Assert.Equal(GameSounds.MakeClip(recipe).Samples.ToLevels(), Sounds.Value[GameSounds.Water].Samples.ToLevels());
        Assert.Equal(GameSounds.Recipes.Count, Sounds.Value.All.Count);
        Assert.Throws<KeyNotFoundException>(() => Sounds.Value["kazoo"]);
    }

    [Fact]
    public void AThemeIsMadeInTheBackgroundASectionAtATime()
    {
        var sounds = GameSounds.Make();
        var music = sounds[GameSounds.SalonMusic];
        var theme = GameSounds.Recipes.Single(r => r.Name == GameSounds.SalonMusic).Theme!;
        // Has to be checked before Samples is read, because that waits for the first section.
        // Length gives the whole pass, while the samples cover one section.
        Assert.False(music.IsReady);
        Assert.Equal(theme.SecondsPerPass, music.Length, 3);
        Assert.Equal(SoundSynth.SamplesFor(theme.SecondsPerSection), music.Samples.Length);
        Assert.Equal(1, music.Stream!.PartsHeld);
    }

    [Fact]
    public void ThemesMadeTogetherSoundAsEachMadeAlone()
    {
        var together = GameSounds.Make();
        // The values must match exactly, so no state may leak between themes made side by side.
        foreach (var recipe in GameSounds.Recipes.Where(r => r.Theme is not null))
            Assert.Equal(GameSounds.MakeClip(recipe).Samples.Values, together[recipe.Name].Samples.Values);
    }

    /// <summary>
    /// Root of the mean square; a clip without samples would make Average throw.
    /// </summary>
    private static float Rms(AudioClip clip) => MathF.Sqrt(clip.Samples.ToLevels().Average(x => x * x));
}

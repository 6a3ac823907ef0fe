using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// Every sound of the game, made in code when the game starts (no sound files; the music
/// in the background, when it is wanted), found by name. Loops join seamlessly; one-shots start and end in silence. Levels are
/// loudness as heard (A-weighted): voices above effects above soft ticks, every tool loop at one level, the music under them all.
/// </summary>
public sealed class GameSounds
{
    public const string Snip = "snip";
    public const string Blade = "blade";
    public const string Clipper = "clipper";
    public const string Grow = "grow";
    public const string Bubbles = "bubbles";
    public const string Water = "water";
    public const string Spray = "spray";
    public const string SprayShake = "spray shake";
    public const string Dryer = "dryer";
    public const string Straightener = "straightener";
    public const string Curler = "curler";
    public const string SlimComb = "slim comb";
    public const string WideComb = "wide comb";
    public const string Towel = "towel";
    public const string ScissorsAir = "scissors air";
    public const string Razor = "razor";
    public const string Key = "key";
    public const string KeyBack = "key back";
    public const string TapNothing = "tap nothing";
    public const string SoundOff = "sound off";
    public const string Dab = "dab";
    public const string Click = "click";
    public const string Pop = "pop";
    public const string Whoosh = "whoosh";
    public const string Flap = "flap";
    public const string Shutter = "shutter";
    public const string Sparkle = "sparkle";
    public const string Chime = "chime";
    public const string VoiceOh = "voice oh";
    public const string VoiceWow = "voice wow";
    public const string VoiceLaugh = "voice laugh";
    public const string VoiceSurprise = "voice surprise";
    public const string VoiceYawn = "voice yawn";
    public const string VoiceYay = "voice yay";
    public const string Giggle = "giggle";
    public const string Cheer = "cheer";
    public const string MenuMusic = "menu music";
    public const string SalonMusic = "salon music";

    /// <summary>The call of character <paramref name="character"/> (0 to 5) when it is picked.</summary>
    public static string VoicePick(int character) => "voice pick " + character;

    // A-weighted dB of full scale, each where its kind stood before: the tool loops where the
    // gentler ones were, the music 15 dB under them (as it was heard in play), effects and voices over them, ticks under effects.
    private const float Music = -37f, ToolLoop = -21.5f, Tick = -21f, Effect = -19f, Voice = -17f;

    public static readonly IReadOnlyList<SoundRecipe> Recipes = new SoundRecipe[]
    {
        new(Snip, false, Effect, ToolSounds.Snip),
        new(Blade, false, Effect, ToolSounds.Blade),
        new(Clipper, true, ToolLoop, ToolSounds.Clipper),
        new(Grow, true, ToolLoop, ToolSounds.Grow),
        new(Bubbles, true, ToolLoop, ToolSounds.Bubbles),
        new(Water, true, ToolLoop, ToolSounds.Water),
        new(Spray, true, ToolLoop, ToolSounds.Spray),
        new(SprayShake, false, Effect, ToolSounds.SprayShake),
        new(Dryer, true, ToolLoop, ToolSounds.Dryer),
        new(Straightener, true, ToolLoop, ToolSounds.Straightener),
        new(Curler, true, ToolLoop, ToolSounds.Curler),
        new(SlimComb, true, ToolLoop, BrushSounds.SlimComb),
        new(WideComb, true, ToolLoop, BrushSounds.WideComb),
        new(Towel, true, ToolLoop, BrushSounds.Towel),
        new(ScissorsAir, true, ToolLoop, BrushSounds.ScissorsAir),
        new(Razor, true, ToolLoop, BrushSounds.Razor),
        new(Click, false, Effect, InterfaceSounds.Click),
        new(Key, false, Tick, InterfaceSounds.Key),
        new(KeyBack, false, Tick, InterfaceSounds.KeyBack),
        new(TapNothing, false, Tick, InterfaceSounds.TapNothing),
        new(SoundOff, false, Tick, InterfaceSounds.SoundOff),
        new(Dab, false, Effect, InterfaceSounds.Dab),
        new(Pop, false, Effect, InterfaceSounds.Pop),
        new(Whoosh, false, Effect, InterfaceSounds.Whoosh),
        new(Flap, false, Tick, InterfaceSounds.Flap),
        new(Shutter, false, Effect, InterfaceSounds.Shutter),
        new(Sparkle, false, Effect, InterfaceSounds.Sparkle),
        new(Chime, false, Effect, InterfaceSounds.Chime),
        new(VoiceOh, false, Voice, VoiceSounds.Oh),
        new(VoiceWow, false, Voice, VoiceSounds.Wow),
        new(VoiceLaugh, false, Voice, VoiceSounds.Laugh),
        new(VoiceSurprise, false, Voice, VoiceSounds.Surprise),
        new(VoiceYawn, false, Voice, VoiceSounds.Yawn),
        new(VoiceYay, false, Voice, VoiceSounds.Yay),
        new(Giggle, false, Voice, VoiceSounds.Giggle),
        new(Cheer, false, Voice, VoiceSounds.Cheer),
        // Mia, Leo, Granny Rose with a wobble, baby Bubba, Zoe, and Sam the dad.
        new(VoicePick(0), false, Voice, () => VoiceSounds.Pick(1.2f, 210)),
        new(VoicePick(1), false, Voice, () => VoiceSounds.Pick(1.05f, 211)),
        new(VoicePick(2), false, Voice, () => VoiceSounds.Pick(0.82f, 212, vibratoHz: 7f)),
        new(VoicePick(3), false, Voice, () => VoiceSounds.Pick(1.38f, 213)),
        new(VoicePick(4), false, Voice, () => VoiceSounds.Pick(0.98f, 214)),
        new(VoicePick(5), false, Voice, () => VoiceSounds.Pick(0.6f, 215)),
        new(MenuMusic, Music, MusicLoops.Menu),
        new(SalonMusic, Music, MusicLoops.Salon),
    };

    // Each section of a theme needs room of its own while it is made.
    private static readonly object MakingOne = new();

    private readonly Dictionary<string, AudioClip> _clips;
    private readonly bool _themesKept;

    private GameSounds(Dictionary<string, AudioClip> clips, bool themesKept)
    {
        _clips = clips;
        _themesKept = themesKept;
    }

    public IReadOnlyCollection<AudioClip> All => _clips.Values;

    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"the game has no sound \"{name}\"");

    /// <summary>
    /// Makes every short sound; a long one (a theme) is made in the background only once it is
    /// wanted, and only one at a time, so a scene holds just the music it plays.
    /// </summary>
    /// <param name="sampleRate">The rate the sound output mixes at: every sound is made at it, so none is resampled.</param>
    /// <param name="themesKept">
    /// Whether a theme once made is kept: for sounds several games of one process share, where
    /// the theme one game leaves may be the one another plays.
    /// </param>
    public static GameSounds Make(int sampleRate = SoundSynth.DefaultSampleRate, bool themesKept = false) =>
        new(Recipes.ToDictionary(r => r.Name, r => MakeClip(r, sampleRate)), themesKept);

    /// <summary>A theme the music has moved on from: its samples go, to be made again if it comes back.</summary>
    public void GaveWay(AudioClip theme)
    {
        if (!_themesKept) theme.LetGo();
    }

    public static AudioClip MakeClip(SoundRecipe recipe, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        using var rate = SoundSynth.MakingAt(sampleRate);
        if (recipe.Theme is not { } theme) return new AudioClip(recipe.Name, SoundSynth.Level(recipe.Make!(), recipe.Loudness), sampleRate);
        // One gain for the whole theme, from its opening section: every pass at the loudness of the first.
        float? gain = null;
        var sections = new ClipStream(index =>
        {
            using var partRate = SoundSynth.MakingAt(sampleRate);
            lock (MakingOne)
            {
                var part = theme.Part(index);
                gain ??= SoundSynth.GainFor(index == 0 ? part : theme.Part(0), recipe.Loudness);
                return SoundSynth.Scaled(part, gain.Value);
            }
        });
        return new AudioClip(recipe.Name, SoundSynth.SamplesFor(theme.SecondsPerPass), sampleRate, sections);
    }
}

using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// Every sound of the game, made in code when the game starts (no sound files; the music
/// in the background, when it is wanted), found by name. Loops join seamlessly; one-shots start and end in silence. Levels are set by
/// loudness so effects sit above the music and long tool loops stay gentle.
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
    public const string Iron = "iron";
    public const string SlimComb = "slim comb";
    public const string WideComb = "wide comb";
    public const string Towel = "towel";
    public const string ScissorsAir = "scissors air";
    public const string Razor = "razor";
    public const string Key = "key";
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
    public const string MenuMusic = "menu music";
    public const string SalonMusic = "salon music";

    /// <summary>The call of character <paramref name="character"/> (0 to 5) when it is picked.</summary>
    public static string VoicePick(int character) => "voice pick " + character;

    private const float Music = 0.025f, ToolLoop = 0.09f, Effect = 0.12f, Voice = 0.14f;

    public static readonly IReadOnlyList<SoundRecipe> Recipes = new SoundRecipe[]
    {
        new(Snip, false, Effect, ToolSounds.Snip),
        new(Blade, false, Effect, ToolSounds.Blade),
        new(Clipper, true, ToolLoop, ToolSounds.Clipper),
        new(Grow, true, ToolLoop, ToolSounds.Grow),
        new(Bubbles, true, ToolLoop, ToolSounds.Bubbles),
        new(Water, true, ToolLoop, ToolSounds.Water),
        new(Spray, true, ToolLoop * 0.8f, ToolSounds.Spray),
        new(SprayShake, false, Effect, ToolSounds.SprayShake),
        new(Dryer, true, ToolLoop, ToolSounds.Dryer),
        new(Iron, true, ToolLoop * 0.8f, ToolSounds.Iron),
        new(SlimComb, true, ToolLoop * 0.8f, BrushSounds.SlimComb),
        new(WideComb, true, ToolLoop * 0.8f, BrushSounds.WideComb),
        new(Towel, true, ToolLoop, BrushSounds.Towel),
        new(ScissorsAir, true, ToolLoop * 0.6f, BrushSounds.ScissorsAir),
        new(Razor, true, ToolLoop * 0.8f, BrushSounds.Razor),
        new(Click, false, Effect, InterfaceSounds.Click),
        new(Key, false, Effect * 0.8f, InterfaceSounds.Key),
        new(Dab, false, Effect, InterfaceSounds.Dab),
        new(Pop, false, Effect, InterfaceSounds.Pop),
        new(Whoosh, false, Effect, InterfaceSounds.Whoosh),
        new(Flap, false, Effect * 0.8f, InterfaceSounds.Flap),
        new(Shutter, false, Effect, InterfaceSounds.Shutter),
        new(Sparkle, false, Effect, InterfaceSounds.Sparkle),
        new(Chime, false, Effect, InterfaceSounds.Chime),
        new(VoiceOh, false, Voice, VoiceSounds.Oh),
        new(VoiceWow, false, Voice, VoiceSounds.Wow),
        new(VoiceLaugh, false, Voice, VoiceSounds.Laugh),
        new(VoiceSurprise, false, Voice, VoiceSounds.Surprise),
        new(VoiceYawn, false, Voice, VoiceSounds.Yawn),
        new(VoiceYay, false, Voice, VoiceSounds.Yay),
        // Mia, Leo, Granny Rose with a wobble, baby Bubba, Zoe, and Sam the dad.
        new(VoicePick(0), false, Voice, () => VoiceSounds.Pick(1.2f, 210)),
        new(VoicePick(1), false, Voice, () => VoiceSounds.Pick(1.05f, 211)),
        new(VoicePick(2), false, Voice, () => VoiceSounds.Pick(0.82f, 212, vibratoHz: 7f)),
        new(VoicePick(3), false, Voice, () => VoiceSounds.Pick(1.38f, 213)),
        new(VoicePick(4), false, Voice, () => VoiceSounds.Pick(0.98f, 214)),
        new(VoicePick(5), false, Voice, () => VoiceSounds.Pick(0.6f, 215)),
        new(MenuMusic, true, Music, MusicLoops.Menu, MusicLoops.MenuSeconds),
        new(SalonMusic, true, Music, MusicLoops.Salon, MusicLoops.SalonSeconds),
    };

    // Each theme needs room of its own while it is made.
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
    /// <param name="themesKept">
    /// Whether a theme once made is kept: for sounds several games of one process share, where
    /// the theme one game leaves may be the one another plays.
    /// </param>
    public static GameSounds Make(bool themesKept = false) => new(Recipes.ToDictionary(r => r.Name, MakeClip), themesKept);

    /// <summary>A theme the music has moved on from: its samples go, to be made again if it comes back.</summary>
    public void GaveWay(AudioClip theme)
    {
        if (!_themesKept) theme.LetGo();
    }

    public static AudioClip MakeClip(SoundRecipe recipe) =>
        recipe.BackgroundSeconds is { } seconds
            ? new AudioClip(recipe.Name, SoundSynth.SamplesFor(seconds), SoundSynth.SampleRate, () => MadeAlone(recipe))
            : new AudioClip(recipe.Name, Made(recipe), SoundSynth.SampleRate);

    private static ClipSamples MadeAlone(SoundRecipe recipe)
    {
        lock (MakingOne) return Made(recipe);
    }

    private static ClipSamples Made(SoundRecipe recipe) => SoundSynth.Level(recipe.Make(), recipe.Loudness);
}

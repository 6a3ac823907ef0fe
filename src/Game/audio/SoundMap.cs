using Salon.Game.Styling;

namespace Salon.Game.Audio;

/// <summary>
/// Which moment of the game plays which sound, all in one place. The scenes hand these clips to
/// the behaviours that play them; change a sound here and every place that plays it follows.
/// </summary>
public static class SoundMap
{
    // Touches on the interface.
    /// <summary>Every menu button: carousel arrows and cards, settings, gate close, language arrows, home, the exit prompt's yes and no.</summary>
    public const string Button = GameSounds.Click;
    /// <summary>A digit on the parental gate's keypad.</summary>
    public const string Keypad = GameSounds.Key;
    /// <summary>The keypad's delete key.</summary>
    public const string KeypadDelete = GameSounds.KeyBack;
    /// <summary>The sound switch turned off: the last sound before the silence.</summary>
    public const string SoundSwitchedOff = GameSounds.SoundOff;
    /// <summary>A colour on the palette.</summary>
    public const string PaletteColour = GameSounds.Dab;
    /// <summary>A tool on the toolbar.</summary>
    public const string ToolPicked = GameSounds.Pop;
    /// <summary>The colour spray on the toolbar, before the pick.</summary>
    public const string SprayPicked = GameSounds.SprayShake;
    /// <summary>The next or previous stage, and the skip to the studio.</summary>
    public const string StageChange = GameSounds.Whoosh;
    /// <summary>The studio's camera.</summary>
    public const string Photo = GameSounds.Shutter;
    /// <summary>A card reaching the middle of the carousel.</summary>
    public const string CardFocused = GameSounds.Flap;
    /// <summary>The splash.</summary>
    public const string Splash = GameSounds.Chime;
    /// <summary>A tap or press that lands on nothing: a soft answer where the finger is.</summary>
    public const string NothingTapped = GameSounds.TapNothing;

    // The tools: one loop per tool for as long as it is in use, bent by the stroke's speed.
    public static readonly IReadOnlyDictionary<ControlerMode, string> ToolLoop = new Dictionary<ControlerMode, string>
    {
        [ControlerMode.Grow] = GameSounds.Grow,
        [ControlerMode.SlimComb] = GameSounds.SlimComb,
        [ControlerMode.WideComb] = GameSounds.WideComb,
        [ControlerMode.Towel] = GameSounds.Towel,
        [ControlerMode.Soap] = GameSounds.Bubbles,
        [ControlerMode.WindBlow] = GameSounds.Dryer,
        [ControlerMode.Water] = GameSounds.Water,
        [ControlerMode.Cut] = GameSounds.ScissorsAir,
        [ControlerMode.CutToBase] = GameSounds.Clipper,
        [ControlerMode.CutToBald] = GameSounds.Razor,
        [ControlerMode.Color] = GameSounds.Spray,
        [ControlerMode.HairStraightener] = GameSounds.Straightener,
        [ControlerMode.HairCurler] = GameSounds.Curler,
    };
    /// <summary>The scissors cutting a strand, over their loop.</summary>
    public const string Snip = GameSounds.Snip;
    /// <summary>The shaver touching the scalp or an eyebrow, over its hum.</summary>
    public const string ShaverContact = GameSounds.Blade;
    /// <summary>The end of a colour stroke that coloured something.</summary>
    public const string ColourDone = GameSounds.Sparkle;
    /// <summary>The hair lathered, rinsed and dried: the sparkles come out.</summary>
    public const string HairSparkles = GameSounds.Sparkle;
    /// <summary>A photo kept: the studio cheers.</summary>
    public const string PhotoCheer = GameSounds.Cheer;

    // The character.
    public const string Laugh = GameSounds.VoiceLaugh;
    public const string Wow = GameSounds.VoiceWow;
    public const string Surprise = GameSounds.VoiceSurprise;
    public const string Yay = GameSounds.VoiceYay;
    public const string Oh = GameSounds.VoiceOh;
    /// <summary>A tap on the character's face: it giggles.</summary>
    public const string FaceTapped = GameSounds.Giggle;
    /// <summary>The character left alone a while.</summary>
    public const string IdleYawn = GameSounds.VoiceYawn;
    /// <summary>Character n picked on the carousel.</summary>
    public static string Picked(int character) => GameSounds.VoicePick(character);

    // Music, one theme per scene.
    public const string CarouselMusic = GameSounds.MenuMusic;
    public const string SalonMusic = GameSounds.SalonMusic;
}

using System.Globalization;
using Salon.Engine.Ads;
using Salon.Engine.RemoteConfig;
using Salon.Game.App;

namespace Salon.Desktop;

/// <summary>The environment switches for tests and demonstrations; the game has no command line.</summary>
/// <param name="Scene">SALON_SCENE: the scene to open first; null for the splash.</param>
/// <param name="ScreenshotPath">SALON_SCREENSHOT: where to save the window as PNG before exiting.</param>
/// <param name="ExitAfterFrames">SALON_EXIT_AFTER_FRAMES: frames to run before exiting with status 0; null runs until the window is closed.</param>
/// <param name="FrameStatsPath">SALON_FRAME_STATS: where to write one frame time in milliseconds per line on exit.</param>
/// <param name="Character">SALON_CHARACTER: the character the salon opens with, as if chosen on the carousel; null for the salon's own.</param>
/// <param name="AdMode">SALON_ADS: "test" serves placeholder ads.</param>
/// <param name="RemoteConfigUrl">SALON_REMOTE_CONFIG_URL: where remote settings come from.</param>
/// <param name="WindowAsked">SALON_WINDOW: open in a window whatever the last start chose, for scripts that click fixed points.</param>
public sealed record DesktopSettings(
    string? Scene, string? ScreenshotPath, int? ExitAfterFrames, string? FrameStatsPath, int? Character,
    string? AdMode, string? RemoteConfigUrl, bool WindowAsked)
{
    /// <summary>Frames before the screenshot when SALON_EXIT_AFTER_FRAMES is not given.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// Reads the switches; throws <see cref="FormatException"/> for a frame count that is not a positive
    /// whole number or a character that is not one of the six.
    /// </summary>
    public static DesktopSettings FromEnvironment(Func<string, string?> environment)
    {
        var screenshot = Given(environment("SALON_SCREENSHOT"));
        var exitAfter = Given(environment("SALON_EXIT_AFTER_FRAMES")) is { } frames
            ? ParseFrameCount(frames)
            : screenshot is null ? (int?)null : DefaultScreenshotFrames;
        var character = Given(environment("SALON_CHARACTER")) is { } slot ? ParseCharacter(slot) : (int?)null;
        return new DesktopSettings(
            Given(environment("SALON_SCENE")), screenshot, exitAfter, Given(environment("SALON_FRAME_STATS")), character,
            Given(environment(AdKitFactory.SwitchVariable)), Given(environment(RemoteConfigFactory.SourceVariable)),
            Given(environment("SALON_WINDOW")) is not null);
    }

    /// <summary>What the game itself is told: the first scene, the character and the kits' switches.</summary>
    public GameSettings ToGameSettings() => new()
    {
        FirstScene = Scene,
        Character = Character,
        AdMode = AdMode,
        RemoteConfigUrl = RemoteConfigUrl,
        // Uploading drawings that are not drawn yet would stall the salon's first frame.
        SalonArtWait = 0.3f,
    };

    private static string? Given(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static int ParseFrameCount(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new FormatException($"SALON_EXIT_AFTER_FRAMES must be a positive whole number, not \"{text}\"");

    private static int ParseCharacter(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
        && slot < Game.Scenes.Salon.CharacterLayout.CharacterCount
            ? slot
            : throw new FormatException(
                $"SALON_CHARACTER must be a character number from 0 to {Game.Scenes.Salon.CharacterLayout.CharacterCount - 1}, not \"{text}\"");
}

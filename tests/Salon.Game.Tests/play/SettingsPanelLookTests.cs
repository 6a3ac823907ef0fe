/*
 * Checks that the settings panel's link pictures can be told apart and that its labels are legible
 * and fit in each language. The constructor takes the way a player does, from the menu through the
 * number gate, and keeps the panel for the tests. Pictures are compared by sampling their pixels,
 * and text is measured with DrawnText against the label's box on screen. AssertFits is internal,
 * so other tests in the assembly can use the same rule.
 */
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using static Salon.Game.Tests.Play.ScreenRects;

namespace Salon.Game.Tests.Play;

/// <summary>The settings panel as a grown-up sees it past the gate on a 1280×720 window.</summary>
public sealed class SettingsPanelLookTests : IDisposable
{
    private static readonly string[] LinkMethods =
    [
        nameof(SettingsController.RateApp), nameof(SettingsController.MoreGames), nameof(SettingsController.YoutubeLink),
        nameof(SettingsController.OpenTalvo), nameof(SettingsController.OpenPrivacy), nameof(SettingsController.OpenTwitter),
        nameof(SettingsController.OpenFacebook), nameof(SettingsController.OpenInstagram),
    ];

    /// <summary>
    /// A label carrying one of these codes is tested with all three texts, as only one of them can
    /// be on show at a time.
    /// </summary>
    private static readonly string[] NoticeCodes = ["NOT_SAVING", "NOT_SAVING_READ_ONLY", "NOT_SAVING_DISK_FULL"];

    private readonly PlayDriver _play = new();
    private readonly GameObject _panel;

    public SettingsPanelLookTests()
    {
        _play.OpenMenu();
        _play.Tap("Settings");
        _play.Wait(0.5f);
        foreach (var digit in "1980") _play.Tap("Key " + digit);
        _play.Wait(0.6f);
        // Inactive objects are searched too, so a panel that stayed shut is still found and the
        // assertion below can say what went wrong.
        _panel = _play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<SettingsController>(includeInactive: true)).Single().GameObject;
        Assert.True(_panel.ActiveInHierarchy, "the gate did not open the panel");
    }

    public void Dispose() => _play.Dispose();

    [Fact]
    public void EveryOutsideLinkHasAPictureOfItsOwn()
    {
        // ToDictionary throws if two bindings call the same method, so the count below proves one
        // picture for each listed link.
        var links = _panel.GetComponentsInChildren<ClickBinding>()
            .Where(b => LinkMethods.Contains(b.MethodName))
            .ToDictionary(b => b.MethodName, b => b.GetComponent<Image>()!.Sprite!);
        Assert.Equal(LinkMethods.Length, links.Count);
        // The ordinal comparison takes each pair once and leaves out a link against itself: 8
        // links give 28 pairs.
        foreach (var a in links)
            foreach (var b in links.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0))
                Assert.True(Difference(a.Value, b.Value) > 0.1f, $"{a.Key} and {b.Key} show much the same picture");
    }

    [Fact]
    public void EveryLabelIsAtLeastTwentyPixelsHighAndFitsItsBoxInEveryLanguage()
    {
        var labels = _panel.GetComponentsInChildren<TextLabel>(includeInactive: true);
        Assert.True(labels.Count >= 14, $"only {labels.Count} labels on the panel");
        foreach (var language in Enum.GetValues<LanguageCode>())
        {
            GameManager.Instance!.language_ = language;
            // The labels are read only after two frames, which gives them time to take the text of
            // the new language.
            _play.Steps(2);
            foreach (var label in labels)
            {
                var texts = label.GetComponent<SetText>()?.textCode is string code && NoticeCodes.Contains(code)
                    ? NoticeCodes.Select(c => GameTextsContainer.Instance!.texts_!.GetText(language, c))
                    : [label.Text];
                foreach (var text in texts) AssertFits(label, text, language);
            }
        }
    }

    internal static void AssertFits(TextLabel label, string text, LanguageCode language)
    {
        var pixels = DrawnText.PixelSize(label);
        Assert.True(pixels >= 20f, $"\"{text}\" ({label.Name}) is {pixels} px high");
        var box = Of(label);
        var lines = DrawnText.Lines(text, pixels, box.Width);
        // The spacing applies between lines and the last line adds its own height: three lines of
        // 20 px at a spacing of 1.2 need 20 × 1.2 × 2 + 20 = 68 px.
        var height = pixels * label.LineSpacing * (lines.Count - 1) + pixels;
        Assert.True(lines.All(l => DrawnText.Width(l, pixels) <= box.Width) && height <= box.Height,
            $"{language}: \"{text}\" ({label.Name}) needs {lines.Count} lines, {height} px, in a {box.Width}×{box.Height} px box");
    }

    /// <summary>The share of points on a grid over the two pictures whose colours clearly differ.</summary>
    private static float Difference(Sprite a, Sprite b)
    {
        const int grid = 24;
        var differing = 0;
        for (var y = 0; y < grid; y++)
            for (var x = 0; x < grid; x++)
            {
                // Points are the centres of the grid's cells, given as fractions of each picture,
                // so sprites of different sizes can be compared. The first is 0.5 / 24, about
                // 0.02.
                var (u, v) = ((x + 0.5f) / grid, (y + 0.5f) / grid);
                var (p, q) = (At(a, u, v), At(b, u, v));
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) + MathF.Abs(p.A - q.A) > 0.3f) differing++;
            }
        // There are 576 points, so the caller's limit of 0.1 asks for at least 58 that differ.
        return differing / (float)(grid * grid);
    }

    private static Engine.Mathematics.Color At(Sprite sprite, float u, float v)
    {
        // The sprite may be one region of a larger texture, so its corner is added. The fractions
        // stay below 1, which keeps the pixel inside the region.
        var rect = sprite.Rect;
        return sprite.Texture.GetPixel((int)(rect.X + u * rect.Width), (int)(rect.Y + v * rect.Height));
    }
}

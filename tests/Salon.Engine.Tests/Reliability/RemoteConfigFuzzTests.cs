/*
 * Feeds generated text to the remote config service, as the source's answer or as the content of
 * its cache file, and checks the origin, the settings and the log. The generators write random
 * settings as JSON by hand and may then damage the text with a few edits. Each test goes through
 * Fetch, which builds a new service on the one shared host. The samples therefore run on a single
 * thread and must undo what the last one left: Fetch clears the log, and the properties delete or
 * overwrite the cache file.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Salon.Engine.Hosting;
using Salon.Engine.RemoteConfig;
using Salon.Tests.Shared;

namespace Salon.Engine.Tests.Reliability;

/// <summary>
/// Whatever the remote source answers or the cache file holds, a fetch completes exactly once,
/// on the next frame: with the answer's settings when it is an object of strings, otherwise
/// with the cached or default ones and one log line that says why.
/// </summary>
public sealed class RemoteConfigFuzzTests : IDisposable
{
    /// <summary>
    /// Holds the letters of true, false and null besides the punctuation and number signs, so edits
    /// often hit the grammar and not just the content.
    /// </summary>
    private const string JsonSyntax = "{}[]\",:\\ \n0123456789.eE-+truefalsnul";

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private struct NoAttributes
    {
    }

    // Letters, JSON's own characters, accents and surrogates, paired or not.
    private static readonly Gen<char> Characters = Gen.Frequency(
        (6, Gen.Char['a', 'z']), (2, Gen.Char[JsonSyntax]), (1, Gen.Char['\u00e0', '\u00ff']),
        (1, Gen.Char['\ud800', '\udfff']), (1, Gen.Char));

    /// <summary>
    /// Text reads Characters while this initialiser runs, and static fields are set in textual
    /// order, so Characters must stay above this field and Answers below it.
    /// </summary>
    private static readonly Gen<Dictionary<string, string>> Settings =
        Gen.Dictionary(Text(12), Text(24))[0, 5];

    // Written by hand so that lone surrogates and every escape form can occur.
    private static readonly Gen<string> Answers =
        Gen.Frequency(
            (3, Settings.Select(Written)),
            (3, from settings in Settings
                from edits in Gen.Select(Gen.Int[0, 2], Gen.Int.NonNegative, Gen.Char[JsonSyntax]).Array[1, 4]
                select edits.Aggregate(Written(settings), Edit)),
            (1, Text(40)));

    [Fact]
    public void AnyAnswerCompletesOnceWithItsOwnSettingsOrWithTheFallbackAndOneReason()
    {
        Answers.Sample(answer =>
        {
            // A cache left by an earlier sample would turn a refused answer into Cached where
            // Default is expected.
            File.Delete(CacheFile);
            var (origins, service) = Fetch(new FixedConfigSource { Answer = answer });
            var origin = Assert.Single(origins);
            if (origin == ConfigOrigin.Remote)
            {
                // This has to come before the offline fetch, which clears the log.
                Assert.Empty(_host.LogLines);
                // What was fetched is kept, and a run without a network reads back the same.
                var (offline, cached) = Fetch(null);
                Assert.Equal(ConfigOrigin.Cached, Assert.Single(offline));
                // The two fallbacks differ, so a key missing from both services fails the
                // comparison and does not pass as equal.
                Assert.All(Keys(answer), key => Assert.Equal(service.AppConfig.GetString(key, "?"), cached.AppConfig.GetString(key, "!")));
            }
            else
            {
                Assert.Equal(ConfigOrigin.Default, origin);
                Assert.StartsWith("Remote config not fetched from the fixed source: ", Assert.Single(_host.LogLines));
            }
        }, iter: Sampling.Iterations(300), threads: 1);
    }

    [Fact]
    public void AnObjectOfStringsIsTakenWhole()
    {
        // Text with lone surrogates is left out, because here every answer must be accepted; the
        // property above lets such answers be refused.
        Settings.Where(s => s.Keys.Concat(s.Values).All(IsWellFormed)).Sample(settings =>
        {
            File.Delete(CacheFile);
            var (origins, service) = Fetch(new FixedConfigSource { Answer = Written(settings) });
            Assert.Equal(ConfigOrigin.Remote, Assert.Single(origins));
            Assert.All(settings, entry => Assert.Equal(entry.Value, service.AppConfig.GetString(entry.Key, "absent")));
        }, iter: Sampling.Iterations(200), threads: 1);
    }

    [Fact]
    public void AnyCacheFileGivesTheCachedSettingsOrTheDefaultsWithOneReason()
    {
        Answers.Sample(kept =>
        {
            File.WriteAllBytes(CacheFile, Encoding.UTF8.GetBytes(kept));
            // Fetch limits only its wait on the returned task; this deadline also covers work done
            // before that task exists.
            var origins = Deadline.Run(TimeSpan.FromSeconds(10), () => Fetch(null).Origins);
            if (Assert.Single(origins) == ConfigOrigin.Default)
                Assert.Contains("was not readable", Assert.Single(_host.LogLines));
            else
                Assert.Empty(_host.LogLines);
        }, iter: Sampling.Iterations(300), threads: 1);
    }

    /// <summary>Cache files that made the offline fetch throw instead of completing.</summary>
    [Theory]
    [InlineData("{\"a\":\"\\ud800\"}")]
    [InlineData("{\"\\udc00\":\"b\"}")]
    public void ACacheFileHoldingAnEscapedLoneSurrogateCountsAsNoCache(string kept)
    {
        File.WriteAllText(CacheFile, kept);
        Assert.Equal(ConfigOrigin.Default, Assert.Single(Fetch(null).Origins));
        Assert.Contains("was not readable", Assert.Single(_host.LogLines));
    }

    private static Gen<string> Text(int longest) => Characters.Array[0, longest].Select(chars => new string(chars));

    private string CacheFile => Path.Combine(_host.DataFolder, ConfigCache.FileName);

    /// <summary>
    /// Subscribes before fetching so that no completion is missed, and collects the origins in a
    /// list so that a second completion would be seen.
    /// </summary>
    private (List<ConfigOrigin> Origins, RemoteConfigService Service) Fetch(IRemoteConfigSource? source)
    {
        _host.ClearLog();
        var origins = new List<ConfigOrigin>();
        var service = new RemoteConfigService(_host.World, _host.DataFolder, source);
        service.FetchCompleted += response => origins.Add(response.RequestOrigin);
        Assert.True(service.FetchConfigs(new NoAttributes(), new NoAttributes()).Wait(TimeSpan.FromSeconds(10)));
        // The first step delivers the completion; the second gives a wrongly repeated one the
        // chance to appear in the list.
        _host.Step();
        _host.Step();
        return (origins, service);
    }

    private static string Written(Dictionary<string, string> settings) =>
        "{" + string.Join(",", settings.Select(entry => Quoted(entry.Key) + ":" + Quoted(entry.Value))) + "}";

    private static string Quoted(string text)
    {
        var quoted = new StringBuilder("\"");
        foreach (var c in text)
        {
            if (c is '"' or '\\' || char.IsControl(c) || char.IsSurrogate(c)) quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else quoted.Append(c);
        }
        return quoted.Append('"').ToString();
    }

    private static bool IsWellFormed(string text) => !text.Where((c, i) =>
        char.IsHighSurrogate(c) ? i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])
        : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(text[i - 1]))).Any();

    /// <summary>
    /// Called only for an answer the service has accepted, so it is expected to parse.
    /// </summary>
    private static IEnumerable<string> Keys(string answer) =>
        System.Text.Json.JsonDocument.Parse(answer).RootElement.EnumerateObject().Select(p => p.Name);

    /// <summary>
    /// Removes a character, cuts the text short or inserts a character, at a position wrapped into
    /// the text. With "{}" and position 5, the place is 5 % 2 = 1: kinds 0 and 1 both give "{", and
    /// kind 2 with a comma gives "{,}".
    /// </summary>
    private static string Edit(string text, (int Kind, int Position, char Value) edit)
    {
        // An earlier cut at 0 can leave nothing, and the remainder below would then divide by
        // zero.
        if (text.Length == 0) return text;
        var at = edit.Position % text.Length;
        return edit.Kind switch
        {
            0 => text.Remove(at, 1),
            1 => text[..at],
            _ => text.Insert(at, edit.Value.ToString()),
        };
    }
}

/*
 * Checks which settings a remote config fetch ends up with: the source's answer, the copy cached
 * by an earlier fetch, or the caller's defaults. Each service is built on the same headless world
 * and data folder, so a second service in one test acts as a later run that finds the first one's
 * cache. The fetch itself ends in its task, while the completion event is raised when the host
 * steps a frame. Handlers note the origin of each result in a shared list, and the host's log
 * shows what was reported.
 */
using Salon.Engine.Hosting;
using Salon.Engine.RemoteConfig;

namespace Salon.Engine.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FixedConfigSource _source = new();
    private readonly List<ConfigOrigin> _origins = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without fields it serializes to an empty JSON object.
    /// </summary>
    private struct NoAttributes
    {
    }

    private struct AppVersion
    {
        /// <summary>
        /// The field's name becomes the JSON key as it stands, so renaming it changes what the
        /// source receives.
        /// </summary>
        public string version;
    }

    /// <summary>
    /// A null source means there is nobody to ask. Origins of all services made here gather in one
    /// list, which is why tests with several fetches look at its last entry.
    /// </summary>
    private RemoteConfigService Service(IRemoteConfigSource? source)
    {
        var service = new RemoteConfigService(_host.World, _host.DataFolder, source);
        service.FetchCompleted += response => _origins.Add(response.RequestOrigin);
        return service;
    }

    private RemoteConfigService Fetched(IRemoteConfigSource? source)
    {
        var service = Service(source);
        // Waiting first makes sure the result is there; the step after it then delivers the
        // completion event. Without the step the origin list would stay unchanged.
        service.FetchConfigs(new NoAttributes(), new NoAttributes()).Wait();
        _host.Step();
        return service;
    }

    [Fact]
    public void OfflineWithoutACacheTheFetchCompletesWithDefaultsOnTheNextFrameNotInsideTheCall()
    {
        var service = Service(null);
        service.FetchConfigs(new NoAttributes(), new NoAttributes());
        // Still empty although the call has returned: a handler is not run from inside
        // FetchConfigs.
        Assert.Empty(_origins);

        _host.Step();
        Assert.Equal(new[] { ConfigOrigin.Default }, _origins);
        Assert.Equal("fallback", service.AppConfig.GetString("androidBundle", "fallback"));
        // Having no source is not a failure, so nothing is logged.
        Assert.Empty(_host.LogLines);
    }

    [Fact]
    public void FetchedSettingsAreReadByKeyAndKeptForARunWithoutAnAnswer()
    {
        _source.Answer = """{"androidBundle":"com.other.game","IosID":"12345"}""";
        var online = Fetched(_source);
        Assert.Equal(ConfigOrigin.Remote, _origins[^1]);
        Assert.Equal("com.other.game", online.AppConfig.GetString("androidBundle"));
        // A missing key read without a default gives an empty string, not null.
        Assert.Equal("", online.AppConfig.GetString("base64Image"));

        // A new service with no source can know this value only from the cache file the online one
        // wrote.
        var offline = Fetched(null);
        Assert.Equal(ConfigOrigin.Cached, _origins[^1]);
        Assert.Equal("12345", offline.AppConfig.GetString("IosID"));

        _source.Failure = new HttpRequestException("Connection refused");
        var unanswered = Fetched(_source);
        Assert.Equal(ConfigOrigin.Cached, _origins[^1]);
        Assert.Equal("com.other.game", unanswered.AppConfig.GetString("androidBundle"));
        // Single covers the whole test: neither the online fetch nor the one without a source may
        // have logged a line.
        Assert.Equal("Remote config not fetched from the fixed source: Connection refused; using cached values", Assert.Single(_host.LogLines));
    }

    /// <summary>
    /// Besides text that is no JSON, a top-level array, a repeated key and an empty answer are each
    /// refused as a whole; no part of them is used.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""["a","b"]""")]
    [InlineData("""{"androidBundle":"a","androidBundle":"b"}""")]
    [InlineData("")]
    public void AMalformedAnswerFallsBackToTheCacheWithOneLogLine(string answer)
    {
        _source.Answer = """{"androidBundle":"com.kept.game"}""";
        Fetched(_source);
        // The first fetch only fills the cache. Clearing the log lets the single line below belong
        // to the malformed answer.
        _host.ClearLog();

        _source.Answer = answer;
        var service = Fetched(_source);

        Assert.Equal(ConfigOrigin.Cached, _origins[^1]);
        Assert.Equal("com.kept.game", service.AppConfig.GetString("androidBundle"));
        Assert.StartsWith("Remote config not fetched from the fixed source: ", Assert.Single(_host.LogLines));
        Assert.EndsWith("; using cached values", _host.LogLines[0]);
    }

    /// <summary>
    /// Only string values are taken. Another type costs just its own key, named in the log with its
    /// JSON kind; a nested object is reported once by its outer key, not by what it holds.
    /// </summary>
    [Theory]
    [InlineData("""{"androidBundle":"com.other.game","version":3,"IosID":"12345"}""", "\"version\" (a JSON Number)")]
    [InlineData("""{"androidBundle":"com.other.game","IosID":"12345","base64Image":null}""", "\"base64Image\" (a JSON Null)")]
    [InlineData("""{"androidBundle":"com.other.game","IosID":"12345","flags":{"a":[1,{"b":true}]}}""", "\"flags\" (a JSON Object)")]
    public void AValueOfAnotherTypeIsLeftOutAndTheRestOfTheAnswerCounts(string answer, string leftOut)
    {
        _source.Answer = answer;
        var service = Fetched(_source);

        Assert.Equal(ConfigOrigin.Remote, _origins[^1]);
        Assert.Equal("com.other.game", service.AppConfig.GetString("androidBundle"));
        Assert.Equal("12345", service.AppConfig.GetString("IosID"));
        // Holds for the null value as well as for the answers that lack the key: both read as the
        // default.
        Assert.Equal("default", service.AppConfig.GetString("base64Image", "default"));
        Assert.EndsWith("keep their defaults: " + leftOut, Assert.Single(_host.LogLines));
    }

    [Fact]
    public void AFailureWithoutACacheGivesTheDefaults()
    {
        _source.Failure = new TimeoutException("no answer within 5 s");
        var service = Fetched(_source);
        Assert.Equal(ConfigOrigin.Default, _origins[^1]);
        Assert.False(service.AppConfig.HasKey("androidBundle"));
        Assert.EndsWith("no answer within 5 s; using default values", Assert.Single(_host.LogLines));
    }

    [Fact]
    public void ADamagedCacheFileCountsAsNoCacheAndSaysSo()
    {
        // The file is written before the service exists, under the name the service uses for its
        // cache; with another name the test would see no cache instead of a damaged one.
        File.WriteAllText(Path.Combine(_host.DataFolder, "remote-config.json"), "{\"half");
        Fetched(null);
        Assert.Equal(ConfigOrigin.Default, _origins[^1]);
        Assert.Contains("was not readable", Assert.Single(_host.LogLines));
    }

    [Fact]
    public async Task TheAttributeRecordsReachTheSourceAsJsonObjects()
    {
        _source.Answer = "{}";
        // Awaited without stepping the host: the task does not depend on a frame, only the event
        // does.
        await Service(_source).FetchConfigs(new NoAttributes(), new AppVersion { version = "1.2" });
        Assert.Equal(("{}", """{"version":"1.2"}"""), Assert.Single(_source.Requests));
    }

    [Fact]
    public void AFaultyHandlerIsLoggedAndTheOthersStillHearTheResult()
    {
        // Built by hand because Service would subscribe the recording handler first. The throwing
        // one has to come earlier, since a plain delegate call would stop at it and never reach
        // the second.
        var service = new RemoteConfigService(_host.World, _host.DataFolder, null);
        service.FetchCompleted += _ => throw new InvalidOperationException("handler broke");
        service.FetchCompleted += response => _origins.Add(response.RequestOrigin);
        service.FetchConfigs(new NoAttributes(), new NoAttributes());
        _host.Step();

        Assert.Equal(new[] { ConfigOrigin.Default }, _origins);
        Assert.Contains("handler broke", Assert.Single(_host.LogLines));
    }
}

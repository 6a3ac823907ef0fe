using System.Diagnostics.CodeAnalysis;
using Salon.Engine.Scene;

namespace Salon.Engine.RemoteConfig;

/// <summary>
/// The remote configuration service: a fetch with user and app attributes reads fresh string
/// settings from the remote source, keeps them in a cache file of the data folder and tells the
/// fetch-completed handlers where the settings came from. Without a source or an answer it falls
/// back to the cached settings, then to none. Handlers are called on the main thread, at the
/// start of a frame, never from inside <see cref="FetchConfigs{TUser, TApp}"/>.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly World _world;
    private readonly ConfigCache _cache;
    private readonly IRemoteConfigSource? _source;
    private readonly RemoteConfigPump _pump;

    /// <param name="dataFolder">The folder that keeps the cache file.</param>
    /// <param name="source">Where fresh settings come from; none keeps the service offline.</param>
    public RemoteConfigService(World world, string dataFolder, IRemoteConfigSource? source)
    {
        _world = world;
        _cache = new ConfigCache(dataFolder);
        _source = source;
        _pump = world.System<RemoteConfigPump>();
    }

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The settings of the last finished fetch; empty before the first.</summary>
    public RuntimeConfig AppConfig { get; private set; } = RuntimeConfig.Empty;

    /// <summary>
    /// Starts a fetch. The returned task ends once its result waits for the next frame, which
    /// lets a test wait for the network; the game itself needs only the notification.
    /// </summary>
    public Task FetchConfigs<[DynamicallyAccessedMembers(ConfigJson.AttributeMembers)] TUser,
        [DynamicallyAccessedMembers(ConfigJson.AttributeMembers)] TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct where TApp : struct
    {
        if (_source is null)
        {
            var notes = new List<string>();
            Queue(FromCache(notes), notes);
            return Task.CompletedTask;
        }
        return FetchAsync(_source, ConfigJson.Attributes(userAttributes), ConfigJson.Attributes(appAttributes));
    }

    private async Task FetchAsync(IRemoteConfigSource source, string userAttributes, string appAttributes)
    {
        var notes = new List<string>();
        FetchResult result;
        try
        {
            var answer = await source.FetchAsync(userAttributes, appAttributes, CancellationToken.None).ConfigureAwait(false);
            var values = ConfigJson.Parse(answer, out var leftOut);
            if (leftOut.Count > 0)
                notes.Add($"Remote config from {source.Description} left out what is not text, so those keys keep their defaults: {string.Join(", ", leftOut)}");
            if (_cache.Save(values) is { } problem) notes.Add(problem);
            result = new FetchResult(ConfigOrigin.Remote, values);
        }
        catch (Exception error)
        {
            result = FromCache(notes);
            var fallback = result.Origin == ConfigOrigin.Cached ? "cached" : "default";
            notes.Insert(0, $"Remote config not fetched from {source.Description}: {error.Message}; using {fallback} values");
        }
        Queue(result, notes);
    }

    private FetchResult FromCache(List<string> notes)
    {
        var kept = _cache.Load(out var problem);
        if (problem is not null) notes.Add(problem);
        return kept is null
            ? new FetchResult(ConfigOrigin.Default, new Dictionary<string, string>())
            : new FetchResult(ConfigOrigin.Cached, kept);
    }

    // Logged and applied on the main thread: the log and the handlers are not for other threads.
    private void Queue(FetchResult result, List<string> notes) =>
        _pump.Queue(() =>
        {
            foreach (var note in notes) _world.Log.Write(note);
            AppConfig = new RuntimeConfig(result.Values);
            var response = new ConfigResponse(result.Origin);
            foreach (var handler in FetchCompleted?.GetInvocationList() ?? [])
                _world.Guard(() => ((Action<ConfigResponse>)handler)(response), "a remote config fetch-completed handler");
        });

    private sealed record FetchResult(ConfigOrigin Origin, IReadOnlyDictionary<string, string> Values);
}

namespace Salon.Engine.RemoteConfig;

/// <summary>A remote source that answers at once with a set text or fails with a set error, and keeps the attributes it was asked with; for tests.</summary>
public sealed class FixedConfigSource : IRemoteConfigSource
{
    private readonly List<(string User, string App)> _requests = new();

    public string Answer { get; set; } = "{}";

    /// <summary>When set, every fetch fails with it.</summary>
    public Exception? Failure { get; set; }

    public IReadOnlyList<(string User, string App)> Requests => _requests;

    public string Description => "the fixed source";

    public Task<string> FetchAsync(string userAttributes, string appAttributes, CancellationToken cancellation)
    {
        _requests.Add((userAttributes, appAttributes));
        return Failure is null ? Task.FromResult(Answer) : Task.FromException<string>(Failure);
    }
}

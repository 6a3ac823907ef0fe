namespace Salon.Engine.RemoteConfig;

/// <summary>Where fresh settings are read from.</summary>
public interface IRemoteConfigSource
{
    /// <summary>Names the source in log lines.</summary>
    string Description { get; }

    /// <summary>
    /// The answer's text, meant to be a JSON object of strings. The attributes are JSON objects
    /// of the records the game passed. Throws when there is no answer.
    /// </summary>
    Task<string> FetchAsync(string userAttributes, string appAttributes, CancellationToken cancellation);
}

namespace Salon.Engine.RemoteConfig;

/// <summary>The string settings of the last finished fetch, read by key.</summary>
public sealed class RuntimeConfig
{
    private readonly IReadOnlyDictionary<string, string> _values;

    internal RuntimeConfig(IReadOnlyDictionary<string, string> values) => _values = values;

    internal static RuntimeConfig Empty { get; } = new(new Dictionary<string, string>());

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The setting under the key, or the default when there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;
}

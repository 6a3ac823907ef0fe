namespace Salon.Engine.RemoteConfig;

/// <summary>Where the settings of a finished fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing was fetched or cached: every setting reads as its default.</summary>
    Default = 0,

    /// <summary>The settings kept from an earlier run.</summary>
    Cached = 1,

    /// <summary>Settings freshly fetched from the remote source.</summary>
    Remote = 2,
}

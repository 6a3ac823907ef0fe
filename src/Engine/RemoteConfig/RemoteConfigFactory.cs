using Salon.Engine.Scene;

namespace Salon.Engine.RemoteConfig;

/// <summary>Makes the service the SALON_REMOTE_CONFIG_URL switch asks for: it names the source, the data folder keeps the cache.</summary>
public static class RemoteConfigFactory
{
    public const string SourceVariable = "SALON_REMOTE_CONFIG_URL";

    /// <param name="value">The switch's value; null or empty when it is not set.</param>
    public static RemoteConfigService Create(World world, string dataFolder, string? value) =>
        new(world, dataFolder, SourceFrom(world, value));

    /// <summary>The source the switch names; none when it is unset or not a web address (one log line says so).</summary>
    public static IRemoteConfigSource? SourceFrom(World world, string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (Uri.TryCreate(value, UriKind.Absolute, out var address) && HttpConfigSource.IsWebAddress(address))
            return new HttpConfigSource(address);
        world.Log.Write($"{SourceVariable}={value} is not an http or https address; remote settings stay offline");
        return null;
    }
}

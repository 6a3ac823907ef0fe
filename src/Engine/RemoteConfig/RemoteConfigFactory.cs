using Salon.Engine.Scene;
using Salon.Engine.Storage;

namespace Salon.Engine.RemoteConfig;

/// <summary>Makes the service the environment asks for: SALON_REMOTE_CONFIG_URL names the source, the data folder keeps the cache.</summary>
public static class RemoteConfigFactory
{
    public const string SourceVariable = "SALON_REMOTE_CONFIG_URL";

    public static RemoteConfigService FromEnvironment(World world, Func<string, string?> environment) =>
        new(world, DataFolder.Prepare(environment), SourceFrom(world, environment));

    /// <summary>The source the variable names; none when it is unset or not a web address (one log line says so).</summary>
    public static IRemoteConfigSource? SourceFrom(World world, Func<string, string?> environment)
    {
        var value = environment(SourceVariable);
        if (string.IsNullOrEmpty(value)) return null;
        if (Uri.TryCreate(value, UriKind.Absolute, out var address) && HttpConfigSource.IsWebAddress(address))
            return new HttpConfigSource(address);
        world.Log.Write($"{SourceVariable}={value} is not an http or https address; remote settings stay offline");
        return null;
    }
}

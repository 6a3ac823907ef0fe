using Salon.Engine.Audio;
using Salon.Engine.Logging;
using Salon.Engine.Platform;
using Salon.Engine.Scene;

namespace Salon.Engine.Hosting;

/// <summary>
/// The world and the platform services it runs on, made the same way for the window and for
/// tests from the parts that differ between them.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(HostParts parts)
    {
        Parts = parts;
        Log = new Log(parts.LogSink, parts.DebugLines);
        Services = PlatformServices.Open(parts.DataFolder, parts.Resources, parts.Links, parts.SystemInfo, parts.PicturesFolder, Log);
        Services.WindowMode = parts.WindowMode;
        World = new World(parts.Clock, Log, Services);
        World.System<AudioSystem>().Output = parts.Audio;
    }

    public HostParts Parts { get; }

    public Log Log { get; }

    public PlatformServices Services { get; }

    public World World { get; }

    public string DataFolder => Parts.DataFolder;

    /// <summary>Ends the game (its objects and their singletons go), closes the store and the sound output.</summary>
    public void Dispose()
    {
        World.Shutdown();
        Services.Dispose();
        (Parts.Audio as IDisposable)?.Dispose();
    }
}

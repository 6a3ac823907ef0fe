using System.Reflection;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Platform;

/// <summary>The outside services a running game reaches: its store, links, packaged texts, system facts and device identifier.</summary>
public sealed class PlatformServices : IDisposable
{
    public const string StoreFileName = "store.db";

    public PlatformServices(KeyValueStore store, ILinkOpener links, TextResources resources, SystemInfo systemInfo, string deviceId)
    {
        Store = store;
        Links = links;
        Resources = resources;
        SystemInfo = systemInfo;
        DeviceId = deviceId;
    }

    /// <summary>Opens the store and the device identifier kept in <paramref name="dataFolder"/>, creating the folder when missing.</summary>
    public static PlatformServices Open(
        string dataFolder, Assembly resourceAssembly, ILinkOpener links, SystemInfo systemInfo, Log log)
    {
        DataFolder.TryCreate(dataFolder);
        var deviceId = DeviceIdentity.LoadOrCreate(dataFolder, log);
        var resources = new TextResources(resourceAssembly);
        // Opened last: nothing after it can fail and leave the file open.
        var store = KeyValueStore.Open(Path.Combine(dataFolder, StoreFileName), log);
        return new PlatformServices(store, links, resources, systemInfo, deviceId);
    }

    public KeyValueStore Store { get; }

    public ILinkOpener Links { get; }

    public TextResources Resources { get; }

    public SystemInfo SystemInfo { get; }

    public string DeviceId { get; }

    /// <summary>Closes the store, which saves its pending changes.</summary>
    public void Dispose() => Store.Dispose();
}

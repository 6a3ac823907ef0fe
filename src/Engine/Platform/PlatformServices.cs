using System.Reflection;
using Salon.Engine.Logging;
using Salon.Engine.Storage;

namespace Salon.Engine.Platform;

/// <summary>The outside services a running game reaches: its store, links, packaged texts, system facts and device identifier.</summary>
public sealed class PlatformServices : IDisposable
{
    public const string StoreFileName = "store.db";

    public PlatformServices(
        KeyValueStore store, ILinkOpener links, TextResources resources, SystemInfo systemInfo, string deviceId,
        string dataFolder, Func<string> picturesFolder)
    {
        Store = store;
        Links = links;
        Resources = resources;
        SystemInfo = systemInfo;
        DeviceId = deviceId;
        DataFolder = dataFolder;
        // Asked of the desktop only when a grown-up wants it, not at every start.
        PicturesFolder = new PicturesFolderLookup(picturesFolder);
    }

    /// <summary>Opens the store and the device identifier kept in <paramref name="dataFolder"/>, creating the folder when missing.</summary>
    /// <param name="picturesFolder">Finds the folder that pictures taken out of the game go to.</param>
    public static PlatformServices Open(
        string dataFolder, Assembly resourceAssembly, ILinkOpener links, SystemInfo systemInfo, Func<string> picturesFolder, Log log)
    {
        Platform.DataFolder.TryCreate(dataFolder);
        var deviceId = DeviceIdentity.LoadOrCreate(dataFolder, log);
        var resources = new TextResources(resourceAssembly);
        // Opened last: nothing after it can fail and leave the file open.
        var store = KeyValueStore.Open(Path.Combine(dataFolder, StoreFileName), log);
        return new PlatformServices(store, links, resources, systemInfo, deviceId, Path.GetFullPath(dataFolder), picturesFolder);
    }

    public KeyValueStore Store { get; }

    public ILinkOpener Links { get; }

    public TextResources Resources { get; }

    public SystemInfo SystemInfo { get; }

    public string DeviceId { get; }

    /// <summary>The folder that holds the store, caches and the device identifier.</summary>
    public string DataFolder { get; }

    /// <summary>The folder that pictures taken out of the game are written to, once found; it may not exist yet.</summary>
    public PicturesFolderLookup PicturesFolder { get; }

    /// <summary>The window's full screen switch; null where there is no window to switch.</summary>
    public IWindowMode? WindowMode { get; set; }

    /// <summary>Closes the store, which saves its pending changes.</summary>
    public void Dispose() => Store.Dispose();
}

using System.Reflection;
using Salon.Engine.Audio;
using Salon.Engine.Logging;
using Salon.Engine.Platform;
using Salon.Engine.Timing;

namespace Salon.Engine.Hosting;

/// <summary>
/// What differs between the window and a test: the clock, where log lines go, the data folder,
/// how links open, what the system says of itself and where sound goes.
/// </summary>
/// <param name="Resources">The assembly whose packaged texts the game loads by name.</param>
/// <param name="PicturesFolder">Finds the folder pictures taken out of the game go to.</param>
/// <param name="DebugLines">Whether the log writes the game's debugging lines too.</param>
public sealed record HostParts(
    IClock Clock, ILogSink LogSink, string DataFolder, ILinkOpener Links, SystemInfo SystemInfo,
    IAudioOutput Audio, Assembly Resources, Func<string> PicturesFolder, bool DebugLines = false)
{
    /// <summary>The window's full screen switch; null where the game has no window to switch.</summary>
    public IWindowMode? WindowMode { get; init; }
}

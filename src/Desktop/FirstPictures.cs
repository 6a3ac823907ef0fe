using System.Diagnostics;
using System.Globalization;
using Salon.Engine.Logging;

namespace Salon.Desktop;

/// <summary>
/// Says how long after launch the window showed its first picture and each scene its first
/// frame: the start-up figures are read from these lines.
/// </summary>
internal sealed class FirstPictures
{
    private readonly Log _log;
    private readonly DateTime _launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private bool _anyDrawn;
    private string? _sceneDrawn;

    public FirstPictures(Log log) => _log = log;

    /// <summary>Call once a frame has been drawn, with the scene it showed (null for the boot screen).</summary>
    public void Drawn(string? scene)
    {
        if (!_anyDrawn)
        {
            _anyDrawn = true;
            _log.Write($"First frame drawn {SinceLaunch()} s after launch");
        }
        if (scene is null || scene == _sceneDrawn) return;
        _sceneDrawn = scene;
        _log.Write($"Scene {scene} first drawn {SinceLaunch()} s after launch");
    }

    private string SinceLaunch() =>
        (DateTime.UtcNow - _launched).TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture);
}

using System.Numerics;
using System.Reflection;
using Salon.Engine.Audio;
using Salon.Engine.Logging;
using Salon.Engine.Platform;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.Timing;

namespace Salon.Engine.Hosting;

/// <summary>
/// The engine without a window: a manual clock, a captured log, a scripted pointer and a
/// store in a temporary folder, so tests build real scenes and step them frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly CapturingSink _log = new();

    /// <param name="resources">The assembly whose packaged texts the game loads by name.</param>
    /// <param name="dataFolder">A data folder to reuse (a test of reopening); by default a fresh temporary one.</param>
    /// <param name="debugLines">Whether the game's debugging lines are logged too, as tests of them want.</param>
    /// <param name="audio">Where sound goes; by default nowhere.</param>
    public HeadlessHost(
        Assembly? resources = null, int screenWidth = 1280, int screenHeight = 720,
        string systemLanguage = "English", string? dataFolder = null, bool debugLines = true,
        IAudioOutput? audio = null)
    {
        OwnsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("salon-host-").FullName;
        var dataFolderHere = DataFolder;
        Game = new GameHost(new HostParts(
            Clock, _log, DataFolder, Links, new SystemInfo(systemLanguage, now: () => new DateTime(2026, 12, 22)),
            audio ?? new SilentAudioOutput(), resources ?? typeof(HeadlessHost).Assembly,
            () => Path.Combine(dataFolderHere, "Pictures", PicturesFolder.SubfolderName), debugLines)
        { WindowMode = WindowMode });
        World.Screen.Width = screenWidth;
        World.Screen.Height = screenHeight;
        // A fixed count of steps a frame: a scene built ahead takes as many frames on every machine.
        World.Scenes.BuildAheadBudget = TimeSpan.Zero;
        World.Scenes.BuildAheadSteps = 4;
    }

    /// <summary>The host the window uses too, with a manual clock, a captured log, no sound and a temporary folder.</summary>
    public GameHost Game { get; }

    public ManualClock Clock { get; } = new();

    public World World => Game.World;

    public PlatformServices Services => Game.Services;

    public RecordingLinkOpener Links { get; } = new();

    public HeldWindowMode WindowMode { get; } = new();

    public string DataFolder { get; }

    private bool OwnsDataFolder { get; }

    public IReadOnlyList<string> LogLines => _log.Lines;

    public void ClearLog() => _log.Clear();

    public void Load(string sceneName) => World.Scenes.LoadScene(sceneName);

    /// <summary>Advances the clock by <paramref name="frameTime"/> and runs one frame.</summary>
    public void Step(float frameTime = DefaultFrameTime)
    {
        Clock.Advance(frameTime);
        World.Step();
    }

    public void Steps(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Steps until the clock has moved on by at least <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float frameTime = DefaultFrameTime)
    {
        var end = Clock.Now + seconds;
        while (Clock.Now < end) Step(frameTime);
    }

    public void Press(float x, float y) => World.Pointer.Press(new Vector2(x, y));

    public void MoveTo(float x, float y) => World.Pointer.MoveTo(new Vector2(x, y));

    public void Release() => World.Pointer.Release();

    public void Release(float x, float y) => World.Pointer.Release(new Vector2(x, y));

    /// <summary>A press and release between two frames, then one frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
        Step();
    }

    public void Dispose()
    {
        // Singletons of a finished test must read as absent in the next one.
        Game.Dispose();
        if (OwnsDataFolder) Directory.Delete(DataFolder, recursive: true);
    }
}

using Raylib_cs;
using Salon.Desktop.Audio;
using Salon.Desktop.Rendering;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Logging;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.App;

namespace Salon.Desktop;

/// <summary>
/// The game running in the window: each frame the window's size and the pointer go to the
/// world, the world steps, and the renderer draws it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly PointerInput _input;
    private readonly SceneRenderer _renderer;
    private readonly GameHost _host;
    private readonly FirstPictures _firstPictures;
    private bool _sceneSettling;

    /// <param name="parts">What the window's game runs on; its sound output is the window's own.</param>
    /// <param name="firstPictures">Told of each frame drawn, for the start-up figures.</param>
    public GameWindow(HostParts parts, GameSettings settings, FirstPictures firstPictures)
    {
        _firstPictures = firstPictures;
        _host = new GameHost(parts with { Audio = RaylibAudioOutput.TryCreate(new Log(parts.LogSink)) });
        World = _host.World;
        _input = new PointerInput(_host.Log);
        _renderer = new SceneRenderer(_host.Log);
        World.Scenes.SceneLoaded += _ =>
        {
            _renderer.SceneChanged();
            if (!World.Scenes.ActiveSceneBuiltAhead) HandBackUnusedMemory();
            _sceneSettling = true;
        };
        World.Scenes.SceneCleared += () =>
        {
            if (!World.Scenes.ActiveSceneBuiltAhead) HandBackUnusedMemory();
        };
        UpdateScreenSize();
        new SalonGame(_host, settings).Start();
    }

    public World World { get; }

    /// <summary>Input and one world frame; call before the window's drawing begins.</summary>
    public void Step()
    {
        UpdateScreenSize();
        _input.Feed(World.Pointer, World.Screen.Height);
        World.Step();
        _renderer.PrepareFrame(World);
    }

    /// <summary>Draws the world into the window's frame; the boot screen while no scene draws.</summary>
    public void Draw()
    {
        _renderer.Draw(World, World.Screen.Width, World.Screen.Height);
        if (!_renderer.DrewScene) BootScreen.Draw(World.Screen.Width, World.Screen.Height);
        _firstPictures.Drawn(_renderer.DrewScene ? World.Scenes.ActiveSceneName : null);
        if (_sceneSettling && _renderer.DrewScene && SvgRasterizer.WaitingInBackground == 0 && AudioClip.InTheMaking == 0)
        {
            _sceneSettling = false;
            if (World.Scenes.ActiveSceneBuiltAhead) HandBackUnusedMemoryAlongside();
            else HandBackUnusedMemory();
        }
    }

    /// <summary>Writes every pending save and closes the store, for a program that must end now.</summary>
    public void CloseStore() => _host.Services.Store.Dispose();

    public void Dispose()
    {
        _host.Dispose();
        _renderer.Dispose();
    }

    // Garbage and the heaps' free pages go back before a scene builds, so the build does not
    // stack on the old scene's; after it builds, so its first frame does not stack on the build's;
    // and once it has drawn and its art and music are all made, so what making them left goes too. The
    // collection blocks for about 10 ms: one frame of a few, just as a scene opens. A scene built
    // ahead is already in memory and made its garbage over many frames: it opens with no blocking
    // collection, and the old scene's garbage goes in the background once the new one has drawn.
    private static void HandBackUnusedMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private static void HandBackUnusedMemoryAlongside()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        NativeHeap.Trim();
    }

    private void UpdateScreenSize()
    {
        World.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        World.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }
}

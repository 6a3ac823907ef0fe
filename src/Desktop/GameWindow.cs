using Raylib_cs;
using Salon.Desktop.Audio;
using Salon.Desktop.Rendering;
using Salon.Engine.Audio;
using Salon.Engine.Images;
using Salon.Engine.Logging;
using Salon.Engine.Platform;
using Salon.Engine.Scene;
using Salon.Engine.Timing;
using Salon.Game.Flow;
using Salon.Game.Scenes;

namespace Salon.Desktop;

/// <summary>
/// The game running in the window: each frame the window's size and the pointer go to the
/// world, the world steps, and the renderer draws it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly PointerInput _input;
    private readonly SceneRenderer _renderer;
    private readonly IAudioOutput _audio;
    private bool _sceneSettling;

    public GameWindow(PlatformServices services, Log log, string? sceneName, int? character = null)
    {
        World = new World(new StopwatchClock(), log, services);
        _input = new PointerInput(log);
        _audio = RaylibAudioOutput.TryCreate(log);
        World.System<AudioSystem>().Output = _audio;
        SceneCatalog.RegisterAll(World.Scenes);
        _renderer = new SceneRenderer(log);
        World.Scenes.SceneLoaded += _ =>
        {
            _renderer.SceneChanged();
            HandBackUnusedMemory();
            _sceneSettling = true;
        };
        World.Scenes.SceneCleared += HandBackUnusedMemory;
        UpdateScreenSize();
        if (character is { } chosen) ChooseCharacter(chosen);
        World.Scenes.LoadScene(sceneName ?? SceneCatalog.StartScene);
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
        if (_sceneSettling && _renderer.DrewScene && SvgRasterizer.WaitingInBackground == 0)
        {
            _sceneSettling = false;
            HandBackUnusedMemory();
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        _renderer.Dispose();
        (_audio as IDisposable)?.Dispose();
    }

    // Garbage and the heaps' free pages go back before a scene builds, so the build does not
    // stack on the old scene's; after it builds, so its first frame does not stack on the build's;
    // and once it has drawn and its art is all drawn, so what drawing the art left goes too. The
    // collection blocks for about 10 ms: one frame of a few, just as a scene opens.
    private static void HandBackUnusedMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>What the carousel leaves behind: the app-wide game manager holding the chosen character.</summary>
    private void ChooseCharacter(int character) =>
        World.CreateObject("GameManager").AddComponent<GameManager>().selectedCharacter = character;

    private void UpdateScreenSize()
    {
        World.Screen.Width = System.Math.Max(1, Raylib.GetScreenWidth());
        World.Screen.Height = System.Math.Max(1, Raylib.GetScreenHeight());
    }
}

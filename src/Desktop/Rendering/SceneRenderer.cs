using Raylib_cs;
using Salon.Engine.Images;
using Salon.Engine.Logging;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Camera = Salon.Engine.Rendering.Camera;
using EngineColor = Salon.Engine.Mathematics.Color;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Draws a world each frame: first the cameras that draw into render targets, then the main
/// camera's view — sprites and lines by sorting layer and order, particles — then the canvases.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly DrawList _list = new();
    private readonly GpuTextures _textures = new();
    private readonly GpuRenderTargets _targets = new();
    private readonly TextFont _font;
    private readonly WorldDrawer _world;
    private readonly InterfaceDrawer _interface;

    public SceneRenderer(Log log)
    {
        _font = new TextFont(log);
        _world = new WorldDrawer(_textures);
        _interface = new InterfaceDrawer(_textures, _font);
    }

    private bool _sceneChanged;

    /// <summary>Whether the last frame had anything to draw.</summary>
    public bool DrewScene { get; private set; }

    /// <summary>A new scene was built: after its first frame, what only the old one drew is freed.</summary>
    public void SceneChanged() => _sceneChanged = true;

    /// <summary>Collects what to draw and draws the render targets; call each frame before the window frame begins.</summary>
    public void PrepareFrame(World world)
    {
        // One a frame: the largest takes a few milliseconds to unpack and send.
        _textures.UploadAhead(world.PicturesAhead.Wanted, most: 1);
        _world.BeginFrame();
        _list.Collect(world);
        foreach (var camera in _list.TargetCameras)
        {
            var target = camera.TargetTexture!;
            var gpu = _targets.Get(target);
            Raylib.BeginTextureMode(gpu);
            Rlgl.DisableBackfaceCulling();
            Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _world.Draw(_list, camera, target.Width, target.Height);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws the main view and the interface into the window's frame.</summary>
    public void Draw(World world, int width, int height)
    {
        var camera = world.MainCamera;
        DrewScene = camera is not null || _list.Canvases.Count > 0;
        if (!DrewScene) return;

        Rlgl.DrawRenderBatchActive();
        // Our y flip turns windings over; 2D needs no culling.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? EngineColor.Black));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (camera is not null) _world.Draw(_list, camera, width, height);
        // Pictures wanted ahead: a scene with hair is about to open.
        if (world.PicturesAhead.Wanted.Count > 0) _world.WarmLines();
        _interface.Draw(_list, height);
        Raylib.EndBlendMode();
        _textures.EndFrame(_sceneChanged);
        _targets.EndFrame(_sceneChanged);
        _sceneChanged = false;
    }

    public void Dispose()
    {
        _world.Dispose();
        _targets.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }

    private static Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), (byte)255);
}

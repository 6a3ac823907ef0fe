using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// What a frame draws, in drawing order: world renderers by sorting layer then order, then
/// particle emitters by order, then canvases by sorting order, each with its graphics in scene
/// order. Ties keep scene order. Lists are reused from frame to frame. It lives with the
/// interface, the top of what is drawn, whose pointer events find graphics by the same order.
/// </summary>
public sealed class DrawList
{
    private readonly List<(Renderer Renderer, int Index)> _renderers = new();
    private readonly List<(ParticleEmitter Emitter, int Index)> _emitters = new();
    private readonly List<CanvasLayer> _layers = new();
    private readonly List<CanvasLayer> _spareLayers = new();
    private readonly List<Camera> _targetCameras = new();
    private int _visit;

    public IEnumerable<Renderer> Renderers => _renderers.Select(r => r.Renderer);

    public int RendererCount => _renderers.Count;

    public Renderer RendererAt(int i) => _renderers[i].Renderer;

    public int EmitterCount => _emitters.Count;

    public ParticleEmitter EmitterAt(int i) => _emitters[i].Emitter;

    public IReadOnlyList<CanvasLayer> Canvases => _layers;

    /// <summary>Live cameras that draw into a render target, in scene order.</summary>
    public IReadOnlyList<Camera> TargetCameras => _targetCameras;

    public void Collect(World world)
    {
        Clear();
        foreach (var root in world.RootObjects)
            if (root.ActiveInHierarchy) Visit(root, null);

        _renderers.Sort(static (a, b) =>
        {
            var c = a.Renderer.SortingLayer.CompareTo(b.Renderer.SortingLayer);
            if (c == 0) c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        _emitters.Sort(static (a, b) =>
        {
            var c = a.Emitter.SortingOrder.CompareTo(b.Emitter.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        _layers.Sort(static (a, b) =>
        {
            var c = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
    }

    /// <summary>Lets go of everything collected, keeping the lists' room, so a scene that is gone is not held.</summary>
    public void Clear()
    {
        _renderers.Clear();
        _emitters.Clear();
        _targetCameras.Clear();
        foreach (var layer in _layers)
        {
            layer.Graphics.Clear();
            layer.Canvas = null!;
            _spareLayers.Add(layer);
        }
        _layers.Clear();
        _visit = 0;
    }

    private void Visit(GameObject obj, CanvasLayer? layer)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Button { IsHidden: true }) return;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true } canvas:
                    layer = TakeLayer(canvas);
                    break;
                case Renderer { IsActiveAndEnabled: true } renderer:
                    _renderers.Add((renderer, _visit++));
                    break;
                case ParticleEmitter { IsActiveAndEnabled: true } emitter:
                    _emitters.Add((emitter, _visit++));
                    break;
                case Camera { IsActiveAndEnabled: true, TargetTexture: not null } camera:
                    _targetCameras.Add(camera);
                    break;
                case Graphic { IsActiveAndEnabled: true } graphic when layer is not null:
                    layer.Graphics.Add(graphic);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy) Visit(child, layer);
        }
    }

    private CanvasLayer TakeLayer(Canvas canvas)
    {
        CanvasLayer layer;
        if (_spareLayers.Count > 0)
        {
            layer = _spareLayers[^1];
            _spareLayers.RemoveAt(_spareLayers.Count - 1);
        }
        else
        {
            layer = new CanvasLayer();
        }
        layer.Canvas = canvas;
        layer.Index = _visit++;
        _layers.Add(layer);
        return layer;
    }
}

/// <summary>A canvas and the graphics it draws, back to front.</summary>
public sealed class CanvasLayer
{
    public Canvas Canvas { get; internal set; } = null!;

    public List<Graphic> Graphics { get; } = new();

    internal int Index { get; set; }
}

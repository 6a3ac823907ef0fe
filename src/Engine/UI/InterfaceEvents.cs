using System.Numerics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// Routes the pointer to the interface before the game's frame steps: a press goes to the
/// topmost graphic under it and from there to the nearest button or scroll view above it; a
/// drag past <see cref="DragThreshold"/> inside a scroll view hands the press to the scroll view.
/// </summary>
public sealed class InterfaceEvents : FrameSystem
{
    private readonly DrawList _drawList = new();
    private IPointerTarget? _target;
    private ScrollView? _scrollParent;
    private Vector2 _pressAt;
    private Vector2 _last;

    public override FramePhase Phase => FramePhase.Input;

    // What covers a paused game (a full-screen ad) is still tapped.
    public override bool StepsWhilePaused => true;

    /// <summary>Window pixels a press must travel before a scroll view takes it from a button.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The graphic the current press landed on, if any.</summary>
    public Graphic? PressedGraphic { get; private set; }

    /// <summary>True while the current press (up to its release frame) started on the interface.</summary>
    public bool PressIsOnInterface => PressedGraphic is not null;

    public override void Step()
    {
        var pointer = World.Pointer;
        var at = pointer.Position;
        if (!pointer.IsPressedThisFrame && !pointer.IsHeld && !pointer.IsReleasedThisFrame) PressedGraphic = null;
        if (pointer.IsPressedThisFrame) BeginPress(at);
        if (_target is not null && at != _last) Drag(at);
        if (pointer.IsReleasedThisFrame) EndPress(at, pointer.IsCancelledThisFrame);
    }

    /// <summary>The topmost graphic that takes presses at a window point.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        _drawList.Collect(World);
        var hit = TopmostHit(screen);
        // Kept until the next press, the list would hold a scene that has since been unloaded.
        _drawList.Clear();
        return hit;
    }

    private Graphic? TopmostHit(Vector2 screen)
    {
        for (var c = _drawList.Canvases.Count - 1; c >= 0; c--)
        {
            var graphics = _drawList.Canvases[c].Graphics;
            for (var g = graphics.Count - 1; g >= 0; g--)
                if (graphics[g].RaycastTarget && graphics[g].IsHit(screen)) return graphics[g];
        }
        return null;
    }

    private void BeginPress(Vector2 at)
    {
        EndPress(at, cancelled: false);
        PressedGraphic = Raycast(at);
        _pressAt = at;
        _last = at;
        if (PressedGraphic is null) return;
        var target = TargetAbove(PressedGraphic.GameObject);
        if (target is null) return;
        var scroll = target is ScrollView ? null : ScrollAbove(PressedGraphic.GameObject);
        if (!target.AcceptsPress)
        {
            // A button that is off takes nothing, but a drag that starts on it still scrolls its list.
            if (scroll is null) return;
            _target = Inert.Instance;
            _scrollParent = scroll;
            return;
        }
        _target = target;
        _scrollParent = scroll;
        World.Guard(() => target.PointerDown(at), $"{target.GetType().Name} press");
    }

    private void Drag(Vector2 at)
    {
        var delta = at - _last;
        _last = at;
        if (_scrollParent is not null && Vector2.Distance(at, _pressAt) > DragThreshold)
        {
            // The press becomes a scroll: the button lets go without clicking.
            var button = _target!;
            var scroll = (IPointerTarget)_scrollParent;
            _scrollParent = null;
            World.Guard(() => button.PointerUp(at, cancelled: true), $"{button.GetType().Name} release");
            if (!scroll.AcceptsPress)
            {
                _target = null;
                return;
            }
            _target = scroll;
            World.Guard(() => scroll.PointerDown(_pressAt), "ScrollView press");
        }
        var target = _target!;
        World.Guard(() => target.PointerDrag(at, delta), $"{target.GetType().Name} drag");
    }

    private void EndPress(Vector2 at, bool cancelled)
    {
        var target = _target;
        _target = null;
        _scrollParent = null;
        if (target is not null) World.Guard(() => target.PointerUp(at, cancelled), $"{target.GetType().Name} release");
    }

    /// <summary>Holds a press that nothing takes until it becomes a scroll.</summary>
    private sealed class Inert : IPointerTarget
    {
        public static readonly Inert Instance = new();

        public bool AcceptsPress => false;

        public void PointerDown(Vector2 screen) { }

        public void PointerDrag(Vector2 screen, Vector2 delta) { }

        public void PointerUp(Vector2 screen, bool cancelled) { }
    }

    private static IPointerTarget? TargetAbove(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
                if (component is IPointerTarget target && component is Behaviour { IsActiveAndEnabled: true }) return target;
        }
        return null;
    }

    private static ScrollView? ScrollAbove(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll) return scroll;
        return null;
    }
}

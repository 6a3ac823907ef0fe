using System.Numerics;
using Salon.Engine.Mathematics;

namespace Salon.Engine.UI;

/// <summary>How far a scroll view's content may leave its viewport.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>It may be pulled past the edge and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edge.</summary>
    Clamped,
}

/// <summary>
/// A horizontal scroll view: a drag moves its content; let go, the content coasts and slows,
/// and an elastic view springs back inside its viewport.
/// </summary>
public sealed class ScrollView : Scene.Behaviour, IPointerTarget
{
    private float _springVelocity;
    private float _dragStartContent;
    private float _dragStartPointer;

    /// <summary>The node that moves; its anchored x is the scroll offset.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; this node's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic view takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units per second along x.</summary>
    public float Velocity { get; set; }

    public bool IsDragging { get; private set; }

    bool IPointerTarget.AcceptsPress => IsActiveAndEnabled && Content is not null;

    public void StopMovement()
    {
        Velocity = 0f;
        _springVelocity = 0f;
    }

    protected internal override void Update()
    {
        if (Content is null || IsDragging) return;
        var dt = Time.Delta;
        if (dt <= 0f) return;
        var overshoot = Overshoot(0f);
        var position = Content.AnchoredPosition;
        if (MovementType == ScrollMovement.Elastic && overshoot != 0f)
        {
            var target = position.X - overshoot;
            var x = Smoothing.SmoothDamp(position.X, target, ref _springVelocity, Elasticity, dt);
            Velocity = 0f;
            position.X = x;
        }
        else if (Inertia && Velocity != 0f)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(Velocity) < 1f) Velocity = 0f;
            position.X += Velocity * dt;
        }
        else
        {
            Velocity = 0f;
        }
        Content.AnchoredPosition = position;
        if (MovementType == ScrollMovement.Clamped) ClampContent();
    }

    void IPointerTarget.PointerDown(Vector2 screen)
    {
        StopMovement();
        IsDragging = true;
        _dragStartPointer = screen.X;
        _dragStartContent = Content?.AnchoredPosition.X ?? 0f;
    }

    void IPointerTarget.PointerDrag(Vector2 screen, Vector2 delta)
    {
        if (Content is null) return;
        var position = Content.AnchoredPosition;
        var wanted = _dragStartContent + (screen.X - _dragStartPointer) / Content.ScaleFactor;
        if (MovementType == ScrollMovement.Elastic)
        {
            // Pulled past the edge, the content follows less the further it goes.
            var over = Overshoot(wanted - position.X);
            if (over != 0f) wanted += RubberBand(over) - over;
        }
        var dx = wanted - position.X;
        position.X = wanted;
        Content.AnchoredPosition = position;
        if (MovementType == ScrollMovement.Clamped) ClampContent();
        var dt = Math.Max(Time.Delta, 1e-4f);
        var blend = Math.Min(dt * 10f, 1f);
        Velocity += (dx / dt - Velocity) * blend;
    }

    void IPointerTarget.PointerUp(Vector2 screen, bool cancelled)
    {
        IsDragging = false;
        if (!Inertia) Velocity = 0f;
    }

    /// <summary>How far the content, moved by <paramref name="dx"/>, would be past the viewport's edge.</summary>
    private float Overshoot(float dx)
    {
        if (Content is null || MovementType == ScrollMovement.Unrestricted) return 0f;
        var view = Extent(Viewport ?? GetComponent<RectTransform>());
        var content = Extent(Content);
        var contentMin = content.Min + dx;
        var contentMax = content.Max + dx;
        var viewWidth = view.Max - view.Min;
        if (contentMax - contentMin <= viewWidth) return contentMin - view.Min;
        if (contentMin > view.Min) return contentMin - view.Min;
        if (contentMax < view.Max) return contentMax - view.Max;
        return 0f;
    }

    private float RubberBand(float over)
    {
        var view = Extent(Viewport ?? GetComponent<RectTransform>());
        var width = Math.Max(view.Max - view.Min, 1f);
        return (1f - 1f / (MathF.Abs(over) * 0.55f / width + 1f)) * width * MathF.Sign(over);
    }

    private void ClampContent()
    {
        var over = Overshoot(0f);
        if (over == 0f || Content is null) return;
        Content.AnchoredPosition -= new Vector2(over, 0f);
        Velocity = 0f;
    }

    private static (float Min, float Max) Extent(RectTransform? rect)
    {
        if (rect is null) return (0f, 0f);
        var r = rect.Rect;
        var matrix = rect.CanvasMatrix;
        var a = Vector2.Transform(r.Min, matrix).X;
        var b = Vector2.Transform(r.Max, matrix).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }
}

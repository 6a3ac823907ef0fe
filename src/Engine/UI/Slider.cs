using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// A level from 0 to 1 set by pressing or dragging along the node's width: the left edge is 0,
/// the right edge 1. The handle rides along it and the fill grows from the left.
/// </summary>
public sealed class Slider : Behaviour, IPointerTarget
{
    private float _value;

    /// <summary>Moved to the point of the value along the track (its x anchor).</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Heard as the finger moves the level.</summary>
    public event Action<float>? Changed;

    /// <summary>Heard when the finger lets go, with the level it left.</summary>
    public event Action<float>? Released;

    /// <summary>Clamped to 0..1; setting it moves the handle but tells no listener.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ShowValue();
        }
    }

    bool IPointerTarget.AcceptsPress => IsActiveAndEnabled;

    protected internal override void Awake() => ShowValue();

    void IPointerTarget.PointerDown(Vector2 screen) => FollowFinger(screen);

    void IPointerTarget.PointerDrag(Vector2 screen, Vector2 delta) => FollowFinger(screen);

    void IPointerTarget.PointerUp(Vector2 screen, bool cancelled)
    {
        if (!cancelled) FollowFinger(screen);
        Released?.Invoke(_value);
    }

    private void FollowFinger(Vector2 screen)
    {
        var track = GetComponent<RectTransform>()!;
        if (!track.ScreenToLocal(screen, out var local)) return;
        var rect = track.Rect;
        if (rect.Size.X <= 0f) return;
        var level = Math.Clamp((local.X - rect.Min.X) / rect.Size.X, 0f, 1f);
        if (level == _value) return;
        Value = level;
        Changed?.Invoke(_value);
    }

    private void ShowValue()
    {
        if (Handle is not null) Handle.AnchorMin = Handle.AnchorMax = new Vector2(_value, Handle.AnchorMin.Y);
        if (Fill is not null) Fill.AnchorMax = new Vector2(_value, Fill.AnchorMax.Y);
    }
}

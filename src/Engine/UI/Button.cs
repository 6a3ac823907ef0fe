using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// Clicks when a press on it is released over it. Pressed, it darkens and shrinks; let go, it
/// springs back with a little bounce. A button that is not interactable takes presses and does nothing.
/// </summary>
public sealed class Button : Behaviour, IPointerTarget
{
    private const float Stiffness = 900f;
    private const float Damping = 18f;

    private bool _interactable = true;
    private float _scale = 1f;
    private float _scaleVelocity;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>The graphic that shows the button's state; its own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);

    /// <summary>
    /// Whether the button and everything on it vanish while it is not interactable, instead of
    /// dimming: a press there then lands on whatever is under it.
    /// </summary>
    public bool HiddenWhenOff { get; set; }

    /// <summary>Whether the button is hidden now, so neither drawn nor pressed.</summary>
    public bool IsHidden => HiddenWhenOff && !Interactable;

    /// <summary>Scale while held down.</summary>
    public float PressedScale { get; set; } = 0.9f;

    public bool IsPressed { get; private set; }

    bool IPointerTarget.AcceptsPress => Interactable && IsActiveAndEnabled;

    /// <summary>Calls the click handlers; one that throws is logged and the rest still run.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var listener in OnClick.Snapshot()) World.Guard(listener, $"Button.OnClick on {Name}");
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        _scale = 1f;
        _scaleVelocity = 0f;
        ApplyLook();
    }

    protected internal override void OnCloned(Component original) => OnClick = new ClickEvent(((Button)original).OnClick);

    protected internal override void Update()
    {
        var target = IsPressed ? PressedScale : 1f;
        if (MathF.Abs(_scale - target) < 0.0005f && MathF.Abs(_scaleVelocity) < 0.001f) return;
        // A stiff damped spring: it overshoots a little on release, which reads as a bounce.
        var dt = Math.Min(Time.Delta, 1f / 30f);
        _scaleVelocity += ((target - _scale) * Stiffness - _scaleVelocity * Damping) * dt;
        _scale += _scaleVelocity * dt;
        ApplyLook();
    }

    void IPointerTarget.PointerDown(Vector2 screen)
    {
        IsPressed = true;
        ApplyTint();
    }

    void IPointerTarget.PointerDrag(Vector2 screen, Vector2 delta) { }

    void IPointerTarget.PointerUp(Vector2 screen, bool cancelled)
    {
        if (!IsPressed) return;
        IsPressed = false;
        ApplyTint();
        if (!cancelled && IsOver(screen)) Click();
    }

    private bool IsOver(Vector2 screen)
    {
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>())
            if (graphic.RaycastTarget && graphic.IsHit(screen)) return true;
        return false;
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }

    private void ApplyLook()
    {
        ApplyTint();
        if (GetComponent<RectTransform>() is { } rect) rect.VisualScale = _scale;
    }
}

using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>Something drawn on a canvas inside its layout rectangle; later siblings draw on top.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses can land on it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button lays over the colour to show its state.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with, state tint included.</summary>
    public Color DrawColor => Color * StateTint;

    public RectTransform RectTransform => _rect.IsLive() ? _rect : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Whether a press at this window point lands on it.</summary>
    public virtual bool IsHit(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    protected internal override void Awake() => _ = RectTransform;
}

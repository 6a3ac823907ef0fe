using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Flow;

/// <summary>Each time the backdrop chooser opens, its list starts from the beginning.</summary>
public sealed class BgPopupSetup : Behaviour
{
    public RectTransform rt = null!;

    protected override void OnEnable() => rt.AnchoredPosition = Vector2.Zero;
}

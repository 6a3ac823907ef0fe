/*
 * Compares its button's tool with the salon manager's chosen one each frame, then switches the
 * ring and eases the icon's height to match.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Styling;

namespace Salon.Game.Scenes.Salon;

/// <summary>The tool in hand stands raised above the others on the toolbar, ringed, until another is chosen.</summary>
public sealed class ChosenToolLook : Behaviour
{
    public const float Lift = 26f;
    private const float Quickness = 14f;

    public ToolButton tool = null!;
    public RectTransform icon = null!;
    public GameObject ring = null!;

    private float _lift;

    public bool IsChosen => Zarni_GameManager.Instance is { } salon && salon.ChosenTool == tool.toolMode;

    protected override void Update()
    {
        var chosen = IsChosen;
        if (ring.ActiveSelf != chosen) ring.SetActive(chosen);
        var target = chosen ? Lift : 0f;
        // Covers a share of the remaining gap: at 60 frames a second about 0.23, so the first step
        // is roughly 6 of 26. The cap of 1 stops a long frame overshooting.
        _lift += (target - _lift) * MathF.Min(1f, Quickness * Time.Delta);
        if (MathF.Abs(target - _lift) < 0.1f) _lift = target;
        icon.AnchoredPosition = new Vector2(0f, _lift);
    }
}

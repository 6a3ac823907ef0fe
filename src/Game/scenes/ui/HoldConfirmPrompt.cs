using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// The "are you sure?" prompt for a step that cannot be undone: a question, what it will do, a
/// yes that acts only after a hold while a ring fills, and a no. Hidden until shown.
/// </summary>
public static class HoldConfirmPrompt
{
    private const float YesSize = 170f;
    private const float RingSize = 240f;
    private static readonly Color HoldRing = Color.FromHex("#7ed957").WithAlpha(0.85f);
    private static readonly Vector2 Middle = new(0.5f);
    // The dialog art's own shape (9:5), so the hold label under yes stays on it.
    private static readonly Vector2 Size = new(1008f, 560f);
    // Its hold label below it runs under no as well: the longest language needs the width.
    private static readonly Vector2 YesAt = new(-150f, -65f);

    /// <param name="detailCode">The text code of what yes will do.</param>
    /// <param name="confirmed">Runs once yes has been held long enough.</param>
    /// <param name="noTarget">Whose <paramref name="noMethod"/> the no button calls; it hides the prompt.</param>
    /// <returns>The prompt's root, to show and hide.</returns>
    public static GameObject Build(
        World world, UiKit ui, Transform canvas, string name, string detailCode, Action confirmed, Behaviour noTarget, string noMethod)
    {
        var (root, dialog) = Popups.Hidden(world, ui, name, canvas, "ui/dialog", Vector2.Zero, Size);
        PopupMotion.For(name.ToLowerInvariant(), dialog).AddTo(root);

        ui.LocalisedLabel("Question", dialog, "ARE_YOU_SURE", 62f, UiColours.Ink, Middle, new Vector2(0f, 185f), new Vector2(800f, 90f));
        ui.LocalisedLabel("Detail", dialog, detailCode, 38f, UiColours.Ink, Middle, new Vector2(0f, 95f), new Vector2(860f, 100f));
        // For good, so it takes a hold, not a tap: a ring fills while the finger stays.
        var ring = ui.Picture("Hold ring", dialog, "ui/button_round", Middle, YesAt, new Vector2(RingSize));
        ring.RaycastTarget = false;
        ring.Color = HoldRing;
        var yes = ui.Picture("Yes", dialog, "icons/icon_yes", Middle, YesAt, new Vector2(YesSize));
        yes.AlphaHitTestMinimumThreshold = 0.4f;
        yes.GameObject.AddComponent<Engine.UI.Button>().TargetGraphic = yes;
        var hold = yes.GameObject.AddComponent<HoldToConfirm>();
        hold.progress = ring.Transform;
        hold.progressFrom = YesSize / RingSize;
        hold.confirmed = confirmed;
        ui.LocalisedLabel("Hold label", dialog, "HOLD_TO_CLEAR", 34f, UiColours.Ink, Middle, YesAt - new Vector2(0f, 135f), new Vector2(600f, 44f));
        ui.IconButton("No", dialog, "icons/icon_no", Middle, new Vector2(150f, YesAt.Y), 170f, noTarget, noMethod);
        return root;
    }
}

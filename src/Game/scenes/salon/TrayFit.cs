using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Sizes the toolbar's tray to the row it carries now, a tool or six backdrops, and puts it away
/// when the row is empty (under the photo preview), so no tray is ever wider than its content.
/// </summary>
public sealed class TrayFit : Behaviour
{
    /// <summary>The tray, the toolbar's first child; the rows are the others.</summary>
    public RectTransform tray = null!;

    /// <summary>Room between the row's ends and the tray's rounded ends.</summary>
    public float padding = 70f;

    protected override void Update()
    {
        var width = 0f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var row = Transform.GetChild(i);
            if (row == tray.Transform || !row.GameObject.ActiveSelf) continue;
            width = MathF.Max(width, RowWidth(row));
        }
        var shown = width > 0f;
        if (tray.GameObject.ActiveSelf != shown) tray.GameObject.SetActive(shown);
        if (shown) tray.SizeDelta = new Vector2(width + 2f * padding, tray.SizeDelta.Y);
    }

    /// <summary>A laid-out row's span across its shown buttons; any other node's own width.</summary>
    private static float RowWidth(Transform row)
    {
        if (row.GameObject.GetComponent<RowLayout>() is not { } layout)
            return row.GameObject.GetComponent<RectTransform>()?.Size.X ?? 0f;
        var (count, widest) = (0, 0f);
        for (var i = 0; i < row.ChildCount; i++)
        {
            var item = row.GetChild(i).GameObject;
            if (!item.ActiveSelf || item.GetComponent<RectTransform>() is not { } rect) continue;
            count++;
            widest = MathF.Max(widest, rect.Size.X);
        }
        return count == 0 ? 0f : (count - 1) * layout.Spacing + widest;
    }
}

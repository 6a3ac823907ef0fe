using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>Lays the active children of its node out in a centred row, fixed spacing apart.</summary>
public sealed class RowLayout : Behaviour
{
    public float Spacing { get; set; } = 110f;

    protected internal override void Update()
    {
        // Index loops: an enumerator of the children would be allocated every frame.
        var children = Transform;
        var count = 0;
        for (var i = 0; i < children.ChildCount; i++)
            if (children.GetChild(i).GameObject.ActiveSelf) count++;
        var x = -(count - 1) * Spacing * 0.5f;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            x += Spacing;
        }
    }
}

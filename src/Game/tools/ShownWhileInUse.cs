using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>The tool's drawing goes with the finger; its particles finish on their own.</summary>
public sealed class ShownWhileInUse : EffectLook
{
    public Transform picture = null!;

    protected override void Refresh(Zarni_GameManager salon) => Show(picture, salon.mode != ControlerMode.None);

    // A walk of the subtree rather than a list of its renderers: this runs every frame of a stroke.
    private static void Show(Transform node, bool shown)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer renderer) renderer.enabled = shown;
        for (var i = 0; i < node.ChildCount; i++) Show(node.GetChild(i), shown);
    }
}

using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;

namespace Salon.Engine.UI;

/// <summary>
/// The second text kit's scene label: text drawn in the world inside a box centred on its node,
/// sorted with the other world renderers.
/// </summary>
public sealed class RichTextMesh : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The box the text is wrapped and placed in, in the node's units.</summary>
    public Vector2 Size { get; set; } = new(4f, 1f);

    public override Bounds2D Bounds
    {
        get
        {
            var matrix = Transform.LocalToWorldMatrix;
            var half = Size * 0.5f;
            var bounds = Bounds2D.Empty;
            foreach (var corner in new[] { -half, new Vector2(half.X, -half.Y), half, new Vector2(-half.X, half.Y) })
            {
                var p = Vector3.Transform(new Vector3(corner, 0f), matrix);
                bounds = bounds.Encapsulate(new Vector2(p.X, p.Y));
            }
            return bounds;
        }
    }
}

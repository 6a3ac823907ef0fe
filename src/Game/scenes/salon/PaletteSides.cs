using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Lays the palette out in two blocks of two columns, one on each side of the character, above
/// the toolbar and inside the stage arrows, so no colour ever covers the face.
/// </summary>
public sealed class PaletteSides : Behaviour
{
    /// <summary>A colour disc, in interface units: 83 window pixels at 1280×720.</summary>
    public const float DiscSize = 124f;

    private const float Step = 160f;
    private const float InnerColumnFromEdge = 520f;
    private const float LowestRow = 340f;
    private const int Columns = 2;

    protected override void Update()
    {
        var count = Transform.ChildCount;
        var perSide = (count + 1) / 2;
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            var right = i >= perSide;
            var k = right ? i - perSide : i;
            var rows = (perSide + Columns - 1) / Columns;
            var row = k / Columns;
            // The inner column sits nearer the character; the first colours are at the top.
            var fromEdge = InnerColumnFromEdge - (Columns - 1 - k % Columns) * Step;
            rect.AnchorMin = rect.AnchorMax = new Vector2(right ? 1f : 0f, 0f);
            rect.AnchoredPosition = new Vector2(right ? -fromEdge : fromEdge, LowestRow + (rows - 1 - row) * Step);
        }
    }
}

using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// Lays the palette out in two blocks of two columns, one on each side of the character, above
/// the toolbar and inside the stage arrows, so no colour ever covers the face; each block stands
/// on a shelf of its own, so no disc sits on the room's art.
/// </summary>
public sealed class PaletteSides : Behaviour
{
    /// <summary>A colour disc, in interface units: 83 window pixels at 1280×720.</summary>
    public const float DiscSize = 124f;

    private const float Step = 160f;
    private const float InnerColumnFromEdge = 520f;
    private const float LowestRow = 340f;
    private const int Columns = 2;

    /// <summary>How far a shelf reaches past the discs it carries.</summary>
    public const float ShelfMargin = 28f;

    /// <summary>The shelves under the left and the right block, in a stretched layer drawn behind the palette.</summary>
    public RectTransform[] shelves = [];

    protected override void Update()
    {
        var count = Transform.ChildCount;
        var perSide = (count + 1) / 2;
        var rows = (perSide + Columns - 1) / Columns;
        for (var side = 0; side < shelves.Length; side++) PlaceShelf(shelves[side], side == 1, rows);
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            var right = i >= perSide;
            var k = right ? i - perSide : i;
            var row = k / Columns;
            // The inner column sits nearer the character; the first colours are at the top.
            var fromEdge = InnerColumnFromEdge - (Columns - 1 - k % Columns) * Step;
            rect.AnchorMin = rect.AnchorMax = new Vector2(right ? 1f : 0f, 0f);
            rect.AnchoredPosition = new Vector2(right ? -fromEdge : fromEdge, LowestRow + (rows - 1 - row) * Step);
        }
    }

    private static void PlaceShelf(RectTransform shelf, bool right, int rows)
    {
        var outer = InnerColumnFromEdge - (Columns - 1) * Step;
        var size = new Vector2((Columns - 1) * Step, Math.Max(0, rows - 1) * Step) + new Vector2(DiscSize + 2f * ShelfMargin);
        var centre = new Vector2((outer + InnerColumnFromEdge) * 0.5f, LowestRow + (rows - 1) * Step * 0.5f);
        shelf.AnchorMin = shelf.AnchorMax = new Vector2(right ? 1f : 0f, 0f);
        shelf.AnchoredPosition = new Vector2(right ? -centre.X : centre.X, centre.Y);
        shelf.SizeDelta = size;
    }
}

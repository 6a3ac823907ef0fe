using Salon.Engine.Mathematics;

namespace Salon.Engine.UI;

/// <summary>Text in its layout rectangle; the window renderer wraps and places it.</summary>
public abstract class TextGraphic : Graphic
{
    protected TextGraphic() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Letter height in interface units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>The colour of a ring drawn round every letter, so text on busy art stays readable; clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the ring reaches out from the letters, in interface units.</summary>
    public float OutlineWidth { get; set; }
}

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
}

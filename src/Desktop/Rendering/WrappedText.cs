namespace Salon.Desktop.Rendering;

/// <summary>The width a line of text takes at a font size and letter spacing, in window pixels.</summary>
internal delegate float TextMeasure(string text, float size, float spacing);

/// <summary>
/// One label's text broken into lines that fit its box, with each line's width; measured again
/// only when the text, the font size or the box's width changes, not every frame.
/// </summary>
internal sealed class WrappedText
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private string? _text;
    private float _size;
    private float _spacing;
    private float _maxWidth;

    public IReadOnlyList<string> Lines => _lines;

    public IReadOnlyList<float> Widths => _widths;

    /// <summary>Breaks at spaces so no line is wider than <paramref name="maxWidth"/> unless one word is; "\n" always breaks.</summary>
    public void Fit(string text, float size, float spacing, float maxWidth, TextMeasure measure)
    {
        if (text == _text && size == _size && spacing == _spacing && maxWidth == _maxWidth) return;
        (_text, _size, _spacing, _maxWidth) = (text, size, spacing, maxWidth);
        _lines.Clear();
        _widths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var current = "";
            var currentWidth = 0f;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                var width = measure(candidate, size, spacing);
                if (current.Length > 0 && width > maxWidth)
                {
                    Add(current, currentWidth);
                    current = word;
                    currentWidth = measure(word, size, spacing);
                }
                else
                {
                    current = candidate;
                    currentWidth = width;
                }
            }
            Add(current, currentWidth);
        }
    }

    private void Add(string line, float width)
    {
        _lines.Add(line);
        _widths.Add(width);
    }
}

/*
 * Paints the images and labels of each canvas in list order, so a later graphic covers an earlier
 * one. An image becomes one textured quad through QuadBatch; a label is wrapped, aligned and
 * written line by line with raylib's text drawing. Both go from canvas units to window pixels by
 * the node's matrix and scale factor, with y flipped against the window's height. Labels need
 * plain alpha blending, so DrawLabel switches to it and sets premultiplied blending again before
 * the next graphic.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using EngineColor = Salon.Engine.Mathematics.Color;
using Image = Salon.Engine.UI.Image;

namespace Salon.Desktop.Rendering;

/// <summary>Draws the canvases in their order over the world, in window pixels.</summary>
internal sealed class InterfaceDrawer
{
    private readonly GpuTextures _textures;
    private readonly TextFont _font;
    // Keyed weakly: a label's wrapping goes when the label does.
    private readonly ConditionalWeakTable<TextLabel, WrappedText> _wrapped = new();
    private readonly TextMeasure _measure;

    public InterfaceDrawer(GpuTextures textures, TextFont font)
    {
        _textures = textures;
        _font = font;
        // Made once and passed to each wrapping, so no delegate is allocated per label per frame.
        _measure = (text, size, spacing) => Raylib.MeasureTextEx(_font.Font, text, size, spacing).X;
    }

    public void Draw(DrawList list, int height)
    {
        foreach (var layer in list.Canvases)
            foreach (var graphic in layer.Graphics)
            {
                // A graphic of another type matches no case and draws nothing.
                switch (graphic)
                {
                    case Image image:
                        DrawImage(image, height);
                        break;
                    case TextLabel label:
                        DrawLabel(label, height);
                        break;
                }
            }
    }

    private void DrawImage(Image image, int height)
    {
        var rect = image.DrawRect;
        var matrix = image.RectTransform.CanvasMatrix;
        var scale = image.RectTransform.ScaleFactor;
        Vector2 Screen(Vector2 local)
        {
            // The flip comes after scaling, since the height is in window pixels: in a window 1080
            // high, a scaled y of 100 lands at 980.
            var p = Vector2.Transform(local, matrix) * scale;
            return new Vector2(p.X, height - p.Y);
        }
        var (u0, v0, u1, v1) = image.Sprite is { } sprite ? WorldDrawer.UvRect(sprite) : (0f, 0f, 1f, 1f);
        // With no sprite, the default white texture and the full 0 to 1 range give a plain
        // rectangle in the draw colour.
        var texture = image.Sprite is { } s ? _textures.Get(s.Texture).Id : Rlgl.GetTextureIdDefault();

        QuadBatch.Reserve(4);
        QuadBatch.Begin(texture);
        QuadBatch.Tint(image.DrawColor);
        // Corners and texture coordinates are paired by position, both going round from the
        // minimum corner; change the order of one only with the other.
        QuadBatch.Quad(Screen(rect.Min), Screen(new Vector2(rect.Max.X, rect.Min.Y)), Screen(rect.Max), Screen(new Vector2(rect.Min.X, rect.Max.Y)),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
        QuadBatch.End();
    }

    private void DrawLabel(TextLabel label, int height)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var rectTransform = label.RectTransform;
        var matrix = rectTransform.CanvasMatrix;
        // Text keeps upright; the node's scale sizes it.
        var nodeScale = new Vector2(matrix.M11, matrix.M12).Length();
        // Window pixels per label unit, from the length of the matrix's first row, which a
        // rotation does not change. A scale factor of 2 and a node scaled by 1.5 give 3, so font
        // size 20 is drawn at 60.
        var pixels = rectTransform.ScaleFactor * nodeScale;
        var size = label.FontSize * pixels;
        if (size < 1f) return;
        var rect = rectTransform.Rect;
        var origin = Vector2.Transform(rect.Min, matrix) * rectTransform.ScaleFactor;
        var box = new Vector2(rect.Width, rect.Height) * pixels;
        var spacing = TextFont.Spacing(size);

        var wrapped = _wrapped.GetOrCreateValue(label);
        // Without word wrap the width is unlimited, so no line is broken for being too long.
        wrapped.Fit(label.Text, size, spacing, label.WordWrap ? box.X : float.MaxValue, _measure);
        var lines = wrapped.Lines;
        var lineHeight = size * label.LineSpacing;
        // The last line counts its letters' height only: three lines of size 20 with line spacing
        // 1.5 take 30 * 2 + 20 = 80.
        var blockHeight = lineHeight * (lines.Count - 1) + size;
        // Alignments are numbered row by row, three to a row: 5 gives column 2 and row 1, right
        // and middle.
        var (column, row) = ((int)label.Alignment % 3, (int)label.Alignment / 3);
        // Window y runs down from the rectangle's top edge.
        var top = height - (origin.Y + box.Y);
        // A block of 80 centred in a box of 100 starts 10 below the top. One taller than its box
        // gets a negative offset, spilling evenly when centred and upwards when set to the bottom.
        var y = top + row switch { 0 => 0f, 1 => (box.Y - blockHeight) * 0.5f, _ => box.Y - blockHeight };

        var tint = Tint(label.DrawColor);
        // The label's own alpha scales the outline's, so the two fade together.
        var outline = Tint(label.OutlineColor * new EngineColor(1f, 1f, 1f, label.DrawColor.A));
        var reach = label.OutlineWidth * pixels;
        // The font atlas is not premultiplied.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = wrapped.Widths[i];
            var x = origin.X + column switch { 0 => 0f, 1 => (box.X - width) * 0.5f, _ => box.X - width };
            // Drawn before the fill, which then covers the ring's inner part; a reach under half a
            // pixel is left out.
            if (outline.A > 0 && reach >= 0.5f) DrawRing(lines[i], new Vector2(x, y), size, spacing, reach, outline);
            Raylib.DrawTextEx(_font.Font, lines[i], new Vector2(x, y), size, spacing, tint);
            y += lineHeight;
        }
        // EndBlendMode falls back to raylib's plain alpha mode, which would multiply the
        // premultiplied pictures by their alpha a second time, hence the explicit mode after it.
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    // The letters stamped round a circle under the fill: a ring as even as a stroked outline for text this size.
    private void DrawRing(string line, Vector2 at, float size, float spacing, float reach, Color colour)
    {
        const int Stamps = 12;
        for (var k = 0; k < Stamps; k++)
        {
            // Twelve stamps stand 30 degrees apart; k = 3 is a quarter turn, an offset of about
            // (0, reach), which is straight down in the window.
            var angle = MathF.Tau * k / Stamps;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            Raylib.DrawTextEx(_font.Font, line, at + offset, size, spacing, colour);
        }
    }

    private static Color Tint(EngineColor colour) =>
        new(EngineColor.ToByte(colour.R), EngineColor.ToByte(colour.G), EngineColor.ToByte(colour.B), EngineColor.ToByte(colour.A));
}

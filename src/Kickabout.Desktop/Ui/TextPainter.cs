using System.Numerics;
using Raylib_cs;

namespace Kickabout.Desktop.Ui;

/// <summary>
/// Lays out and draws UI text glyph by glyph: alignment inside a box, word wrapping, an outline for
/// legibility over the pitch. Works on spans, so drawing a frame allocates nothing.
/// </summary>
internal sealed class TextPainter(FontSet fonts)
{
    private const float LineSpacing = 1.18f;

    private readonly List<Line> lines = [];

    /// <summary>Width in pixels of one line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var font = fonts.Get(size, bold);
        return Width(font, text, size, Spacing(font, size));
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside <paramref name="box"/>; <paramref name="align"/> is (0, 0) for
    /// top left, (0.5, 0.5) centred, (1, 1) bottom right.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle box, float size, Color color, Vector2 align, bool wrap, bool bold, Color outline, float outlineWidth)
    {
        if (text.IsEmpty || size < 1f)
        {
            return;
        }

        var font = fonts.Get(size, bold);
        float spacing = Spacing(font, size);
        BreakLines(font, text, size, spacing, wrap ? box.Width : float.MaxValue);
        float lineHeight = size * LineSpacing;
        float blockHeight = (lines.Count - 1) * lineHeight + size;
        float y = box.Y + ((box.Height - blockHeight) * align.Y);
        foreach (var line in lines)
        {
            float x = box.X + ((box.Width - line.Width) * align.X);
            var span = text[line.Start..line.End];
            if (outlineWidth > 0f && outline.A > 0)
            {
                // Eight offset copies read as a solid outline at UI sizes.
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4f;
                    DrawLine(font, span, new Vector2(x + (MathF.Cos(angle) * outlineWidth), y + (MathF.Sin(angle) * outlineWidth)), size, spacing, outline);
                }
            }

            DrawLine(font, span, new Vector2(x, y), size, spacing, color);
            y += lineHeight;
        }
    }

    // Raylib spaces its built-in bitmap font a tenth of the size apart, as its own text drawing does.
    // Asked once per text, not per glyph: each ask is a call into Raylib.
    private static float Spacing(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    private static unsafe float Advance(Font font, int codepoint, float size, float spacing)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return (advance * scale) + spacing;
    }

    private static float Width(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(font, Codepoint(text, ref i), size, spacing);
        }

        return w;
    }

    private static int Codepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private static void DrawLine(Font font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, Color color)
    {
        float x = at.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp != ' ')
            {
                Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(at.Y)), size, color);
            }

            x += Advance(font, cp, size, spacing);
        }
    }

    private void BreakLines(Font font, ReadOnlySpan<char> text, float size, float spacing, float maxWidth)
    {
        lines.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int newline = text[start..].IndexOf('\n');
            int end = newline < 0 ? text.Length : start + newline;
            BreakParagraph(font, text, start, end, size, spacing, maxWidth);
            if (newline < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    // Greedy word wrap of text[start..end]: a word that alone is wider than the box gets a line of its own.
    private void BreakParagraph(Font font, ReadOnlySpan<char> text, int start, int end, float size, float spacing, float maxWidth)
    {
        int lineStart = start;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            int at = i;
            float a = Advance(font, Codepoint(text, ref i), size, spacing);
            if (text[at] == ' ')
            {
                lastSpace = at;
                widthAtSpace = lineWidth;
            }

            if (lineWidth + a > maxWidth && lastSpace > lineStart)
            {
                lines.Add(new Line(lineStart, lastSpace, widthAtSpace));
                lineStart = lastSpace + 1;
                lineWidth = Width(font, text[lineStart..(i + 1)], size, spacing);
                lastSpace = -1;
                continue;
            }

            lineWidth += a;
        }

        lines.Add(new Line(lineStart, end, lineWidth));
    }

    private readonly record struct Line(int Start, int End, float Width);
}

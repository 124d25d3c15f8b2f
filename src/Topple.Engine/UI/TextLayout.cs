using System.Buffers;
using System.Text;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// Lays a text out in a rectangle with a pixel font drawn at a whole-number scale: lines broken at '\n' and, when
/// wrapping, at the last space that fits (a word longer than the line is broken between characters); the block
/// aligned in the rectangle; every glyph on whole pixels so it stays crisp. The lists are reused between calls.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<(int Start, int End, int Width)> lines = new();

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    public int LineCount => lines.Count;

    /// <summary>The widest line, in screen pixels.</summary>
    public int Width { get; private set; }

    /// <summary>All lines, in screen pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Where a caret before the asked-for character stands: one font pixel wide, a line high, in the gap left of it.</summary>
    public UIRect? Caret { get; private set; }

    /// <param name="caretIndex">A character index whose caret position <see cref="Caret"/> reports; −1 for none.</param>
    public void Lay(FontFace font, ReadOnlySpan<char> text, UIRect rect, int scale, TextAlignment alignment, bool wrap, int caretIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(font);
        scale = Math.Max(scale, 1);
        glyphs.Clear();
        lines.Clear();
        Caret = null;
        var maxWidth = wrap ? (int)MathF.Floor(rect.Width / scale) : int.MaxValue;
        BreakLines(font, text, maxWidth);

        var lineHeight = font.LineHeight * scale;
        Height = lines.Count * lineHeight;
        Width = 0;
        foreach (var line in lines) Width = Math.Max(Width, line.Width * scale);

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => MathF.Floor(rect.YMax),
            1 => MathF.Floor(rect.YMax - ((rect.Height - Height) * 0.5f)),
            _ => MathF.Floor(rect.YMin + Height),
        };

        foreach (var (start, end, width) in lines)
        {
            var lineWidth = width * scale;
            var pen = column switch
            {
                0 => MathF.Floor(rect.XMin),
                1 => MathF.Floor(rect.XMin + ((rect.Width - lineWidth) * 0.5f)),
                _ => MathF.Floor(rect.XMax - lineWidth),
            };
            var rest = text[start..end];
            var lineStart = pen;
            while (!rest.IsEmpty)
            {
                if (caretIndex == end - rest.Length) Caret = CaretAt(pen, lineStart, top, scale, lineHeight);
                var glyph = Decode(font, ref rest);
                var size = glyph.Source.Size;
                if (size.Width > 0 && size.Height > 0)
                {
                    var glyphTop = top - (glyph.OffsetY * scale);
                    glyphs.Add(new PlacedGlyph(glyph, new UIRect(pen, glyphTop - (size.Height * scale), size.Width * scale, size.Height * scale)));
                }

                pen += glyph.Advance * scale;
            }

            if (caretIndex == end && Caret is null) Caret = CaretAt(pen, lineStart, top, scale, lineHeight);
            top -= lineHeight;
        }
    }

    /// <summary>In the column of space left of the pen, or at the pen at the start of a line.</summary>
    private static UIRect CaretAt(float pen, float lineStart, float top, int scale, int lineHeight) =>
        new(pen > lineStart ? pen - scale : pen, top - lineHeight, scale, lineHeight);

    private void BreakLines(FontFace font, ReadOnlySpan<char> text, int maxWidth)
    {
        var start = 0;
        var width = 0;
        var lastSpace = -1;
        var widthAtSpace = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                lines.Add((start, TrimCarriageReturn(text, start, i), width));
                start = i + 1;
                i = start;
                width = 0;
                lastSpace = -1;
                continue;
            }

            var rest = text[i..];
            var before = rest.Length;
            var advance = Decode(font, ref rest).Advance;
            var next = i + (before - rest.Length);
            if (width > 0 && width + advance > maxWidth && text[i] != ' ')
            {
                if (lastSpace >= start)
                {
                    // Break at the last space: it ends the line and is not drawn.
                    lines.Add((start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    width = font.MeasureWidth(text[start..i]);
                }
                else
                {
                    lines.Add((start, i, width));
                    start = i;
                    width = 0;
                }

                lastSpace = -1;
            }

            if (text[i] == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            width += advance;
            i = next;
        }

        lines.Add((start, text.Length, width));
    }

    private static int TrimCarriageReturn(ReadOnlySpan<char> text, int start, int end) =>
        end > start && text[end - 1] == '\r' ? end - 1 : end;

    private static FontGlyph Decode(FontFace font, ref ReadOnlySpan<char> text)
    {
        var status = Rune.DecodeFromUtf16(text, out var rune, out var used);
        text = text[Math.Max(used, 1)..];
        return font.GlyphFor(status == OperationStatus.Done ? rune.Value : Rune.ReplacementChar.Value);
    }
}

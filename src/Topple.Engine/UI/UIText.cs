using System.Drawing;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// A text in the project's pixel font, laid out in its rectangle. <see cref="FontSize"/> is the line height in
/// canvas units; the font is drawn at the whole-number pixel scale nearest to it (at least 1), so glyphs stay crisp
/// at any screen size. Lines wrap at spaces unless <see cref="Wrap"/> is off; a line that does not wrap may
/// <see cref="ShrinkToFit"/>; with <see cref="Clip"/> on, whatever falls outside the rectangle is cut off at whole texels.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly TextLayout layout = new();
    private (string Text, FontFace? Font, UIRect Rect, int Scale, TextAlignment Alignment, bool Wrap, int Caret, bool Shrink) laidOut;
    private int drawnScale = 1;
    private bool reportedNoFont;

    public UIText() => RaycastTarget = false;

    public string Text { get; set => field = value ?? ""; } = "";

    /// <summary>The font; none uses the user interface's default font.</summary>
    public FontFace? Font { get; set; }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 42f;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public bool Wrap { get; set; } = true;

    public bool Clip { get; set; }

    /// <summary>
    /// With <see cref="Wrap"/> off, a text wider than its rectangle is drawn at the largest smaller whole scale at
    /// which it fits (never below 1), so a long name stays whole and crisp instead of spilling over its neighbours.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The character index a caret stands before (<see cref="Text"/>'s length for after the last); −1 for no caret.</summary>
    public int CaretIndex { get; set; } = -1;

    /// <summary>Whether the caret is drawn now (a field blinks it without laying the text out again).</summary>
    public bool ShowCaret { get; set; } = true;

    /// <summary>The scale the text was last drawn at: <see cref="PixelScale"/>, or less where it shrank to fit.</summary>
    public int DrawnScale => drawnScale;

    /// <summary>The font scale <see cref="FontSize"/> asks for: screen pixels per font pixel.</summary>
    public int PixelScale
    {
        get
        {
            var font = ResolveFont();
            if (font is null) return 1;
            var pixels = FontSize * MathF.Abs(Transform.LossyScale.Y);
            return Math.Max(1, (int)MathF.Round(pixels / font.LineHeight));
        }
    }

    protected internal override void Draw(UIPainter painter)
    {
        if (Text.Length == 0 && CaretIndex < 0) return;
        var font = ResolveFont();
        if (font is null)
        {
            if (!reportedNoFont) Log.Warning($"UIText on '{Name}' has no font and the user interface no default font; it draws nothing.");
            reportedNoFont = true;
            return;
        }

        Refresh();
        var color = DrawColor;
        var scale = drawnScale;
        var clip = ClipRect(RectTransform.ScreenRect);
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var placed = glyphs[i];
            var source = placed.Glyph.Source;
            var dest = placed.Rect;
            if (Clip && !ClipToTexels(ref dest, ref source, clip, scale)) continue;
            painter.DrawImage(dest, font.Atlas, source, color);
        }

        if (ShowCaret && layout.Caret is { } caret) painter.FillRect(caret, color);
    }

    private FontFace? ResolveFont() => Font ?? (IsAttached ? Runtime.UI.DefaultFont : null);

    private void Refresh()
    {
        var font = ResolveFont();
        if (font is null) return;
        var rect = RectTransform.ScreenRect;
        var key = (Text, font, rect, PixelScale, Alignment, Wrap, CaretIndex, ShrinkToFit);
        if (key == laidOut) return;
        laidOut = key;
        drawnScale = key.Item4;
        layout.Lay(font, Text, rect, drawnScale, Alignment, Wrap, CaretIndex);
        while (ShrinkToFit && !Wrap && drawnScale > 1 && layout.Width > rect.Width) layout.Lay(font, Text, rect, --drawnScale, Alignment, Wrap, CaretIndex);
    }

    /// <summary>
    /// The rectangle glyphs are cut to: its low edges floored as the layout floors where a line starts, so a glyph
    /// placed at the rectangle's own edge is never cut by the rounding; its high edges rounded.
    /// </summary>
    private static UIRect ClipRect(UIRect rect) => UIRect.FromMinMax(
        new System.Numerics.Vector2(MathF.Floor(rect.XMin), MathF.Floor(rect.YMin)),
        new System.Numerics.Vector2(MathF.Round(rect.XMax), MathF.Round(rect.YMax)));

    /// <summary>Cuts a glyph to the rectangle, dropping whole texel rows and columns; false when nothing is left.</summary>
    private static bool ClipToTexels(ref UIRect dest, ref Rectangle source, UIRect clip, int scale)
    {
        var left = Math.Max(0, (int)MathF.Ceiling((clip.XMin - dest.XMin) / scale));
        var right = Math.Max(0, (int)MathF.Ceiling((dest.XMax - clip.XMax) / scale));
        var bottom = Math.Max(0, (int)MathF.Ceiling((clip.YMin - dest.YMin) / scale));
        var top = Math.Max(0, (int)MathF.Ceiling((dest.YMax - clip.YMax) / scale));
        if (left + right >= source.Width || top + bottom >= source.Height) return false;
        source = new Rectangle(source.X + left, source.Y + top, source.Width - left - right, source.Height - top - bottom);
        dest = new UIRect(dest.X + (left * scale), dest.Y + (bottom * scale), source.Width * scale, source.Height * scale);
        return true;
    }
}

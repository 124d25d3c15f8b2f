using Topple.Content.text;
using Topple.Engine.Testing;

namespace Topple.Game.Tests.Text;

public class FontPreviewTests
{
    /// <summary>
    /// Writes font-preview.png beside the test assembly (or to $TOPPLE_FONT_PREVIEW) showing the sample line,
    /// or $TOPPLE_FONT_PREVIEW_TEXT, then every glyph of the font, at scale 3 (or $TOPPLE_FONT_PREVIEW_SCALE).
    /// </summary>
    [Fact]
    public void Writes_a_preview_of_the_shipped_font()
    {
        var font = GameFonts.Load(new HeadlessHost().Log);
        var glyphs = font.Glyphs.Select(g => char.ConvertFromUtf32(g.CodePoint)).Chunk(32).Select(chunk => string.Concat(chunk));
        var text = Environment.GetEnvironmentVariable("TOPPLE_FONT_PREVIEW_TEXT")
            ?? string.Join('\n', glyphs.Prepend(FontPreview.Sample));
        var path = Environment.GetEnvironmentVariable("TOPPLE_FONT_PREVIEW") ?? Path.Combine(AppContext.BaseDirectory, "font-preview.png");

        var scale = int.TryParse(Environment.GetEnvironmentVariable("TOPPLE_FONT_PREVIEW_SCALE"), out var chosen) ? Math.Clamp(chosen, 1, 16) : 3;

        var image = FontPreview.Render(font, text, scale);
        FontPreview.Save(image, path);

        Assert.Equal(image.Width * image.Height * 3, image.Rgb.Length);
        Assert.True(new FileInfo(path).Length > 0);
    }
}

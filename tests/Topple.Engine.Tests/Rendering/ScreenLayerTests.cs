/*
 * Checks which quads a screen layer makes from lines, text and rectangles, and in what order a
 * frame presents them. The line and text tests draw into a bare ScreenLayer and read Quads
 * directly. The ordering test goes through a Runtime whose RenderModule hands each frame to
 * CapturingBackend, which copies out what it needs during Present.
 */
using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Engine.Tests.Rendering;

public class ScreenLayerTests
{
    /// <summary>
    /// Space is narrower than the letters, and neither 'B' nor the emoji has a glyph, so the text
    /// test can see '?' take their place.
    /// </summary>
    private static readonly FontFace Font = new("test", new Texture("atlas", 16, 8, new byte[16 * 8 * 4]), lineHeight: 7,
    [
        new FontGlyph('A', new Rectangle(0, 0, 3, 5), OffsetY: 1, Advance: 4),
        new FontGlyph('?', new Rectangle(4, 0, 3, 5), OffsetY: 1, Advance: 4),
        new FontGlyph(' ', Rectangle.Empty, OffsetY: 0, Advance: 2),
    ]);

    [Theory]
    [InlineData(10f, 10f, 30f, 10f, 20f, 0f)]
    [InlineData(10f, 10f, 10f, 30f, 20f, 90f)]
    [InlineData(10f, 10f, 0f, 0f, 14.142136f, -135f)]
    public void A_line_is_one_quad_as_long_as_the_line_and_as_thick_as_asked_turned_about_its_start(float x0, float y0, float x1, float y1, float length, float degrees)
    {
        var layer = new ScreenLayer();
        layer.DrawLine(new Vector2(x0, y0), new Vector2(x1, y1), 2f, Color.White, 3);
        // A line of no length adds no quad, which is why Assert.Single below still holds.
        layer.DrawLine(new Vector2(x0, y0), new Vector2(x0, y0), 2f, Color.White);

        var quad = Assert.Single(layer.Quads.ToArray());
        // The rectangle starts half the thickness to one side of the start point: 2 / 2 = 1.
        Assert.Equal((x0, y0 - 1f, 2f, 3), (quad.Rect.X, quad.Rect.Y, quad.Rect.Height, quad.Order));
        Assert.Equal(length, quad.Rect.Width, 3);
        Assert.Equal(degrees, quad.Rotation, 3);
        Assert.Null(quad.Texture);
    }

    [Fact]
    public void Text_lays_glyph_quads_along_the_line_scaled_by_whole_pixels_and_breaks_lines()
    {
        var layer = new ScreenLayer();
        // At scale 2 the second A starts at 10 + (4 + 2) * 2 = 22, the space adding no quad. Tops
        // lie at 100 - (1 + 5) * 2 = 88, and the next line is 7 * 2 = 14 lower. The emoji is two
        // UTF-16 chars but must give one '?'.
        layer.DrawText(Font, "A A\nB\U0001F600", new Vector2(10f, 100f), 2, Color.White);

        var quads = layer.Quads.ToArray();
        Assert.Equal(
            [new RectangleF(10f, 88f, 6f, 10f), new RectangleF(22f, 88f, 6f, 10f), new RectangleF(10f, 74f, 6f, 10f), new RectangleF(18f, 74f, 6f, 10f)],
            quads.Select(q => q.Rect));
        Assert.Equal([new Rectangle(0, 0, 3, 5), new Rectangle(0, 0, 3, 5), new Rectangle(4, 0, 3, 5), new Rectangle(4, 0, 3, 5)], quads.Select(q => q.Source));
        Assert.All(quads, q => Assert.Same(Font.Atlas, q.Texture));
        // The widest line counts, in unscaled pixels: 4 + 2 + 4 = 10 against 4 for the second.
        Assert.Equal(10, Font.MeasureWidth("A A\nB"));
    }

    [Fact]
    public void Quads_are_presented_by_order_then_as_added_and_cleared_after_the_frame()
    {
        var host = new HeadlessHost();
        var seen = new List<float>();
        // The quads are copied inside the callback because the layer is emptied once the frame is
        // over.
        var backend = new CapturingBackend(frame => seen.AddRange(frame.Screen.Quads.ToArray().Select(q => q.Rect.X)));
        var runtime = new Runtime(host.Devices, 1);
        var render = runtime.AddModule(new RenderModule(backend));
        render.Screen.DrawRect(new RectangleF(0f, 0f, 1f, 1f), Color.Black, order: 5);
        render.Screen.DrawRect(new RectangleF(1f, 0f, 1f, 1f), Color.White, order: -1);
        render.Screen.DrawRect(new RectangleF(2f, 0f, 1f, 1f), Color.Black, order: 5);

        runtime.Step(1.0 / 60.0);
        // Nothing is drawn for this second step, so a layer that was not cleared would show up as
        // repeated entries in seen.
        runtime.Step(1.0 / 60.0);

        Assert.Equal([1f, 0f, 2f], seen);
        Assert.Equal(0, render.Screen.Count);
    }

    private sealed class CapturingBackend(Action<DrawList> present) : IRenderBackend
    {
        public void Present(DrawList frame) => present(frame);
    }
}

using System.Drawing;
using Topple.Engine.Raylib;
using Topple.Engine.Rendering;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Desktop.Tests;

public class UncoveredViewTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly Texture Picture = new("picture", 2, 2, new byte[16]);

    private static ScreenQuad Solid(float x, float y, float w, float h) => new(new RectangleF(x, y, w, h), null, Rectangle.Empty, Color.White, 0, 0);

    public static TheoryData<string, ScreenQuad[], int> Layers => new()
    {
        { "nothing over the view", [], 1 },
        // The panel at the top of the window (y up): bands beside and below it.
        { "a panel", [Solid(18f, 815f, 505f, 127f)], 4 },
        // The same panel's inner rectangle lies inside the cut already: nothing more to take out.
        { "a panel and its inside", [Solid(18f, 815f, 505f, 127f), Solid(24f, 821f, 493f, 115f)], 4 },
        { "a panel at fractional pixels", [Solid(17.6f, 815.4f, 505.5f, 126.3f)], 4 },
        // The copy reaches a little past the right edge and above the top: those strips stay beside and above the bar.
        { "a bar across the whole width", [Solid(0f, 900f, Width, 60f)], 3 },
        { "two panels", [Solid(18f, 815f, 505f, 127f), Solid(100f, 20f, 300f, 90f)], 7 },
        { "a translucent panel is seen through", [new(new RectangleF(18f, 815f, 505f, 127f), null, Rectangle.Empty, new Color(0f, 0f, 0f, 0.5f), 0, 0)], 1 },
        { "a picture may have holes", [new(new RectangleF(18f, 815f, 505f, 127f), Picture, new Rectangle(0, 0, 2, 2), Color.White, 0, 0)], 1 },
        { "a turned line is not a rectangle", [new(new RectangleF(18f, 815f, 505f, 127f), null, Rectangle.Empty, Color.White, 0, 0, 30f)], 1 },
        { "a small mark is not worth it", [Solid(10f, 10f, 40f, 40f)], 1 },
        { "more panels than pieces allowed", Enumerable.Range(0, 40).Select(i => Solid(i * 13f + 2f, 100f + i * 20f, 80f, 60f)).ToArray(), -1 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_copy_leaves_out_only_pixels_a_solid_quad_covers_and_writes_the_rest_once(string layer, ScreenQuad[] quads, int expectedPieces)
    {
        // The copy of a view at 2.75 pixels per texel, its top row partly above the window.
        var copy = new RectangleF(0f, Height - 350 * 2.75f, 197 * 2.75f, 350 * 2.75f);

        var pieces = new UncoveredView().Pieces(copy, quads, Height).ToArray();

        if (expectedPieces >= 0) Assert.True(expectedPieces == pieces.Length, $"{layer}: {pieces.Length} pieces");
        Assert.InRange(pieces.Length, 1, UncoveredView.MaxPieces);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var centre = new PointF(x + 0.5f, y + 0.5f);
                var writers = pieces.Count(p => Contains(p, centre));
                var covered = quads.Any(q => UncoveredView.IsSolid(q) && Contains(q.Rect, new PointF(centre.X, Height - centre.Y)));
                if (writers == 1 || (writers == 0 && covered)) continue;
                Assert.Fail($"{layer}: pixel ({x}, {y}) is written {writers} times by the copy and {(covered ? "is" : "is not")} under a solid quad");
            }
    }

    private static bool Contains(RectangleF rect, PointF point) => point.X > rect.Left && point.X < rect.Right && point.Y > rect.Top && point.Y < rect.Bottom;
}

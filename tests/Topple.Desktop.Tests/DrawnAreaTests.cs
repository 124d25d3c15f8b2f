/*
 * Checks the arithmetic that turns drawn boxes into a rectangle of texels, and that rectangle into
 * the part of the window to copy and the bands left to fill. The first two tests send boxes
 * through Clear, Add and Texels in that order and compare x, y, width and height. The third takes
 * the texels as given and tests the results of WindowPart and Around at the centre of each window
 * pixel.
 */
using System.Drawing;
using System.Numerics;
using Topple.Engine.Raylib;

namespace Topple.Desktop.Tests;

public class DrawnAreaTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Low edges round down and high edges up before the margin of two: 10.4 to 15.5 across becomes
    /// 10 to 16, then 8 to 18, so x is 8 and the width 10. A NaN or infinite bound gives the whole
    /// grid, while an empty batch's inverted box adds nothing.
    /// </summary>
    public static TheoryData<string, (Vector3 Min, Vector3 Max)[], (int, int, int, int)> Boxes => new()
    {
        { "nothing drawn", [], (0, 0, 0, 0) },
        // View origin at texel (10, 20): the box spans texels 10–15 across and 20–23 up, two more each side.
        { "one box", [(new(0f, 0f, 0f), new(5f, 3f, 1f))], (8, 18, 9, 7) },
        { "a box between texels", [(new(0.4f, 0.6f, 0f), new(5.5f, 3.2f, 1f))], (8, 18, 10, 8) },
        { "two boxes", [(new(0f, 0f, 0f), new(1f, 1f, 1f)), (new(30f, 40f, 0f), new(31f, 41f, 1f))], (8, 18, 35, 45) },
        { "reaching past the grid", [(new(-50f, -50f, 0f), new(500f, 500f, 1f))], (0, 0, 197, 350) },
        { "a vertex that is not a number", [(new(0f, float.NaN, 0f), new(5f, 3f, 1f))], (0, 0, 197, 350) },
        { "a vertex at infinity", [(new(0f, 0f, 0f), new(float.PositiveInfinity, 3f, 1f))], (0, 0, 197, 350) },
        { "an empty batch's box", [(new(float.MaxValue), new(float.MinValue))], (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_drawn_texels_hold_every_box_with_a_margin_inside_the_grid(string name, (Vector3 Min, Vector3 Max)[] boxes, (int, int, int, int) expected)
    {
        var area = new DrawnArea();
        area.Clear();
        foreach (var (min, max) in boxes) area.Add(min, max, Matrix4x4.Identity, new Vector2(10f, 20f));

        Assert.True(expected == area.Texels(197, 350), $"{name}: {area.Texels(197, 350)}");
    }

    [Fact]
    public void A_turned_view_takes_in_every_corner_of_the_box()
    {
        var area = new DrawnArea();
        area.Clear();
        // Turned a quarter about the view's axis: world x becomes view y, world y becomes view -x.
        var turn = new Matrix4x4(0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f);
        // The box spans -2 to 0 across and 0 to 4 up in the view; the origin moves that to 48–50
        // and 50–54, and the margin widens it to 46–52 and 48–56.
        area.Add(new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 1f), turn, new Vector2(50f, 50f));

        Assert.Equal((46, 48, 6, 8), area.Texels(197, 350));
    }

    public static TheoryData<string, float, (int, int, int, int)> Parts => new()
    {
        { "the whole grid at 2.75", 2.75f, (0, 0, 197, 350) },
        { "the middle at 2.75", 2.75f, (0, 60, 197, 216) },
        { "a corner at 2.75", 2.75f, (150, 300, 47, 50) },
        { "the middle at 4", 4f, (20, 30, 80, 100) },
        { "the middle at 1.3", 1.3f, (33, 47, 301, 502) },
        { "the middle at half a pixel a texel", 0.5f, (100, 200, 700, 1100) },
        { "nothing", 2.75f, (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_pixel_is_copied_or_filled_once_and_every_pixel_near_a_drawn_texel_is_copied(string name, float scale, (int X, int Y, int Width, int Height) texels)
    {
        int gridWidth = (int)MathF.Ceiling(Width / scale), gridHeight = (int)MathF.Ceiling(Height / scale);
        // The grid is rounded up to whole texels and stands on the window's bottom edge, so it can
        // stick out above: at 2.75, 350 texels make 962.5 pixels and the top is -2.5.
        var copy = new RectangleF(0f, Height - gridHeight * scale, gridWidth * scale, gridHeight * scale);

        var part = DrawnArea.WindowPart(texels, scale, Height, copy);
        var bands = new RectangleF[4];
        var count = DrawnArea.Around(copy, part, bands);

        // What was drawn lies the margin inside the texels; a pixel mixes the texel under its centre with the next.
        int drawnLeft = texels.X + DrawnArea.Margin, drawnRight = texels.X + texels.Width - DrawnArea.Margin;
        int drawnBottom = texels.Y + DrawnArea.Margin, drawnTop = texels.Y + texels.Height - DrawnArea.Margin;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var centre = new PointF(x + 0.5f, y + 0.5f);
                var inPart = Contains(part, centre);
                var writers = (inPart ? 1 : 0) + bands.Take(count).Count(band => Contains(band, centre));
                if (writers != 1) Assert.Fail($"{name}: pixel ({x}, {y}) is written {writers} times");
                var texelX = (int)MathF.Floor(centre.X / scale);
                // Texel rows count up from the bottom and pixel rows down from the top, hence the
                // flip.
                var texelY = (int)MathF.Floor((Height - centre.Y) / scale);
                // With empty texels the bounds cross (2 and -2), so no pixel is near and only the
                // written-once rule is tested.
                var nearDrawn = texelX >= drawnLeft - 1 && texelX < drawnRight + 1 && texelY >= drawnBottom - 1 && texelY < drawnTop + 1;
                if (nearDrawn && !inPart) Assert.Fail($"{name}: pixel ({x}, {y}) by texel ({texelX}, {texelY}) is filled, not copied");
            }
    }

    /// <summary>
    /// Edges are excluded, so a centre exactly on a shared edge would count as unwritten.
    /// </summary>
    private static bool Contains(RectangleF rect, PointF point) => point.X > rect.Left && point.X < rect.Right && point.Y > rect.Top && point.Y < rect.Bottom;
}

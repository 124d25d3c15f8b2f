/*
 * Checks the arithmetic that turns anchors, pivot, position and size into screen rectangles, and
 * the scale between canvas units and pixels. Each test builds a fresh scene, places rectangles on
 * its canvas and compares their screen rectangles, mostly through AssertRect, which allows for
 * rounding. Some tests run a frame first, while others read the rectangle straight after setting
 * it up. The later tests also go the other way, from edges or a moved transform back to offsets
 * and anchored position.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class RectLayoutTests
{
    // Canvas of 750×1334 units at scale 1. Columns: anchor min, anchor max, pivot, anchored position, size delta → screen rect.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Layouts => new()
    {
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(325, 642, 100, 50) },
        { "pivot at the corner", new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(100, 50), new(375, 667, 100, 50) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(640, 1264, 100, 50) },
        { "stretched over the screen", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 750, 1334) },
        { "top bar with margins", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(-40, 120), new(20, 1214, 710, 120) },
        { "left column", Vector2.Zero, new(0.25f, 1), new(0.5f), new(5, 0), new(0, -100), new(5, 50, 187.5f, 1234) },
    };

    /// <summary>
    /// The size is added to the span between the anchors, and the position shifts the result. For
    /// the left column the anchors span 187.5 by 1334; a size of 0,-100 gives 187.5 by 1234,
    /// centred so that 50 is left below, and the position moves it 5 to the right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UIRect expected)
    {
        var scene = new UITestScene();
        var rect = new SceneObject(scene.Host.Runtime, name, scene.Canvas.SceneObject).AddComponent(new RectTransform
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            AnchoredPosition = position,
            SizeDelta = size,
        });
        scene.Host.RunFrames(1);
        AssertRect(expected, rect.ScreenRect);
    }

    /// <summary>
    /// The scale is the smaller of width/750 and height/1334. At 540 × 960 these are 0.72 and about
    /// 0.7196, so the height decides, while at 375 × 1334 they are 0.5 and 1, so the width does.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 1f)]
    [InlineData(375, 667, 0.5f)]
    [InlineData(1500, 2668, 2f)]
    [InlineData(1080, 2668, 1080f / 750f)] // a tall phone: its width decides
    [InlineData(540, 960, 960f / 1334f)]
    [InlineData(1600, 300, 300f / 1334f)]
    [InlineData(375, 1334, 0.5f)]
    [InlineData(200, 900, 200f / 750f)]
    public void The_canvas_scales_reference_units_to_the_screen_height_or_a_narrower_width(int width, int height, float scale)
    {
        var scene = new UITestScene(width, height);
        var box = scene.Box("box", 10, 20, 100, 50);
        Assert.Equal(scale, scene.Canvas.ScaleFactor);
        AssertRect(new UIRect(10 * scale, 20 * scale, 100 * scale, 50 * scale), box.ScreenRect);
        // The canvas covers the whole screen even where the two ratios differ, so on a tall phone
        // it is taller than 1334 units.
        AssertRect(new UIRect(0, 0, width, height), scene.Canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void A_constant_scale_factor_replaces_the_screen_height_rule()
    {
        var scene = new UITestScene(720, 1280);
        // Setting the factor also turns off scaling with the screen, as the assertion below
        // checks. At 2/3 the box at 30,60 with sides of 90 lands at 20,40 with sides of 60.
        scene.Canvas.ScaleFactor = 240f / 360f;
        var box = scene.Box("box", 30, 60, 90, 90);
        Assert.False(scene.Canvas.ScalesWithScreen);
        AssertRect(new UIRect(20, 40, 60, 60), box.ScreenRect);
    }

    [Fact]
    public void Offsets_set_the_edges_from_the_anchors_and_nest()
    {
        var scene = new UITestScene();
        var panel = scene.Box("panel", 100, 200, 400, 300);
        var inner = new SceneObject(scene.Host.Runtime, "inner", panel.SceneObject).AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
        inner.OffsetMin = new Vector2(10, 20);
        // The upper offset is measured from the top-right anchor, so negative values pull the
        // edges inwards: the width is 400 - 10 - 30 = 360 and the height 300 - 20 - 40 = 240.
        inner.OffsetMax = new Vector2(-30, -40);

        AssertRect(new UIRect(110, 220, 360, 240), inner.ScreenRect);
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (inner.OffsetMin, inner.OffsetMax));

        // The offsets stay fixed while the panel grows by 100, so the whole gain goes to the inner
        // width and its left edge stays at 110.
        panel.SizeDelta = new Vector2(500, 300);
        scene.Host.RunFrames(1);
        AssertRect(new UIRect(110, 220, 460, 240), inner.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_and_survives_a_resize()
    {
        var scene = new UITestScene();
        var panel = scene.Box("panel", 0, 0, 750, 1334);
        var plate = new SceneObject(scene.Host.Runtime, "plate", panel.SceneObject).AddComponent(new RectTransform { SizeDelta = new Vector2(100, 40) });
        scene.Host.RunFrames(1);

        // The plate hangs from the panel's centre at 375,667, so the move has to reappear as the
        // anchored position -275,-467. The depth of 5 plays no part in that and must be kept.
        plate.Transform.Position = new Vector3(100, 200, 5);
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector3(100, 200, 5), plate.Transform.Position);
        Assert.Equal(new Vector2(100 - 375, 200 - 667), plate.AnchoredPosition);

        // The panel keeps its bottom edge, so its centre drops from 667 to 500 and the plate
        // follows by 167, holding the anchored position that the direct move gave it.
        panel.SizeDelta = new Vector2(750, 1000);
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector3(100, 200 - 167, 5), plate.Transform.Position);
    }

    /// <summary>
    /// Compares within a thousandth of a pixel because scales such as 960/1334 are not exact in
    /// floating point. A NaN on either side fails too, since comparisons with it are false.
    /// </summary>
    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f &&
            MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}

/*
 * Checks what UI graphics paint by building a small headless scene, running a frame and comparing
 * the quads that the paint pass yields. Tests hang boxes under a canvas through UITestScene,
 * attach images, text or a button, and hand the scene to Paint; the slider test reads its
 * components directly. The expected numbers rest on the default 750 by 1334 screen, where one
 * canvas unit is one pixel, and on the shared test font, whose size of 14 makes font size 42 come
 * out at scale 3.
 */
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Rectangle = System.Drawing.Rectangle;
using RectangleF = System.Drawing.RectangleF;

namespace Topple.Engine.Tests.UI;

public class UIGraphicsTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly FontFace Font = new("test", new Texture("atlas", 8, 8, new byte[256]), 14, Glyphs());

    /// <summary>
    /// Letters are 5 by 7 texels and advance 6, so at scale 3 a quad is 15 by 21 px and the next
    /// letter starts 18 px on. The space has an empty rectangle, so it moves the text along without
    /// giving a quad.
    /// </summary>
    private static IEnumerable<FontGlyph> Glyphs()
    {
        foreach (var c in "AB?") yield return new FontGlyph(c, new Rectangle(0, 0, 5, 7), 3, 6);
        yield return new FontGlyph(' ', Rectangle.Empty, 0, 4);
    }

    /// <summary>
    /// Runs a frame first, so that layout and queued input have taken effect, then paints into a
    /// new layer; a second call in the same test thus returns just its own quads.
    /// </summary>
    private static ScreenQuad[] Paint(UITestScene scene)
    {
        scene.Host.RunFrames(1);
        var layer = new ScreenLayer();
        scene.Host.Runtime.UI.Paint(layer);
        return layer.Quads.ToArray();
    }

    /// <summary>
    /// The rectangle is cut, not squeezed, and y grows upwards. At 0.3 from the end, 30 of 100
    /// units stay and the left edge moves to 10 + 70 = 80; at 0.6 vertically from the end, 30 of 50
    /// stay and the bottom edge rises to 20 + 20 = 40.
    /// </summary>
    [Theory]
    [InlineData(1f, FillMethod.Horizontal, false, 10, 20, 100, 50)]
    [InlineData(0.3f, FillMethod.Horizontal, false, 10, 20, 30, 50)]
    [InlineData(0.3f, FillMethod.Horizontal, true, 80, 20, 30, 50)]
    [InlineData(0.6f, FillMethod.Vertical, false, 10, 20, 100, 30)]
    [InlineData(0.6f, FillMethod.Vertical, true, 10, 40, 100, 30)]
    public void A_colour_image_fills_its_share_of_the_rectangle(float fill, FillMethod method, bool fromEnd, float x, float y, float width, float height)
    {
        var scene = new UITestScene();
        scene.Box("image", 10, 20, 100, 50).SceneObject.AddComponent(new UIImage { Color = Red, FillAmount = fill, FillMethod = method, FillFromEnd = fromEnd });
        var quad = Assert.Single(Paint(scene));
        Assert.Equal((new RectangleF(x, y, width, height), Red, (Texture?)null), (quad.Rect, quad.Color, quad.Texture));
    }

    /// <summary>
    /// Source rows count down from the top of the texture while rectangles count up from the
    /// bottom. A quarter of 8 rows is 2, so a vertical fill from the start takes rows 6 and 7 and
    /// draws them at the bottom, y 20; from the end it takes rows 0 and 1 and draws them at 20 + 30
    /// = 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0, 0, 4, 8, 10, 20, 25, 40)]
    [InlineData(FillMethod.Vertical, false, 0, 6, 16, 2, 10, 20, 100, 10)]
    [InlineData(FillMethod.Vertical, true, 0, 0, 16, 2, 10, 50, 100, 10)]
    public void A_picture_is_wiped_in_by_whole_texels(FillMethod method, bool fromEnd, int sx, int sy, int sw, int sh, float x, float y, float width, float height)
    {
        var scene = new UITestScene();
        var texture = new Texture("bar", 16, 8, new byte[16 * 8 * 4]);
        scene.Box("image", 10, 20, 100, 40).SceneObject.AddComponent(new UIImage { Sprite = UISprite.Whole(texture), FillAmount = 0.25f, FillMethod = method, FillFromEnd = fromEnd });
        var quad = Assert.Single(Paint(scene));
        Assert.Equal((new Rectangle(sx, sy, sw, sh), new RectangleF(x, y, width, height)), (quad.Source, quad.Rect));
    }

    [Fact]
    public void Canvases_paint_in_sorting_order_and_hidden_graphics_not_at_all()
    {
        var scene = new UITestScene();
        // The canvas with the higher order gets its box first, so a paint in creation order would
        // fail. The widths 20 and 10 tell the two boxes apart.
        var over = scene.AddCanvas("Over", 3);
        scene.Box("top", 0, 0, 10, 10, over.SceneObject).SceneObject.AddComponent(new UIImage { Color = Red });
        scene.Box("bottom", 0, 0, 20, 20).SceneObject.AddComponent(new UIImage());
        scene.Box("hidden", 0, 0, 30, 30).SceneObject.AddComponent(new UIImage()).Enabled = false;
        var quads = Paint(scene);
        Assert.Equal([(20f, 0), (10f, 3)], quads.Select(q => (q.Rect.Width, q.Order)));
    }

    /// <summary>
    /// The scale must be a multiple of the canvas's pixel size, and it may round up past the box.
    /// At height 2160 the 240-unit box is about 389 px, or 4.86 px for each of 80 texels; 5 is
    /// expected, so the picture is drawn 400 px wide.
    /// </summary>
    [Theory]
    [InlineData(1334, 40, 6)]
    [InlineData(960, 40, 4)]
    [InlineData(960, 80, 2)]
    [InlineData(2160, 80, 5)]
    [InlineData(400, 80, 1)]
    public void A_pixel_perfect_picture_draws_its_texels_as_whole_UI_pixels_the_size_of_the_texts(int screenHeight, int texels, int pixelsPerTexel)
    {
        var scene = new UITestScene(screenHeight * 9 / 16, screenHeight);
        var picture = new Texture("stick", texels, texels, new byte[texels * texels * 4]);
        scene.Box("stick", 0, 0, 240, 240).SceneObject.AddComponent(new UIImage { Sprite = UISprite.Whole(picture), PixelPerfect = true });
        var text = scene.Box("text", 0, 300, 700, 200).SceneObject.AddComponent(new UIText { Font = Font, FontSize = 42f, Text = "A" });

        // The text paints a quad too, so the picture's is found by its texture.
        var quad = Paint(scene).First(q => q.Texture == picture);

        Assert.Equal(texels * pixelsPerTexel, quad.Rect.Width);
        Assert.Equal(0, pixelsPerTexel % scene.Canvas.PixelSize);
        Assert.Equal(scene.Canvas.PixelSize, text.PixelScale);
    }

    /// <summary>
    /// The scale is font size times screen scale over 14, rounded, and here at least 1. At height
    /// 960 that is 42 × 0.72 / 14 = 2.16, giving 2; at 400 it is 0.9, giving 1.
    /// </summary>
    [Theory]
    [InlineData(1334, 42f, 3)]
    [InlineData(960, 42f, 2)]
    [InlineData(400, 42f, 1)]
    [InlineData(1334, 70f, 5)]
    public void Text_is_drawn_at_the_nearest_whole_pixel_scale(int screenHeight, float fontSize, int scale)
    {
        var scene = new UITestScene(screenHeight * 9 / 16, screenHeight);
        var text = scene.Box("text", 0, 0, 700, 200).SceneObject.AddComponent(new UIText { Font = Font, FontSize = fontSize, Text = "AB A" });
        var quads = Paint(scene);
        Assert.Equal(scale, text.PixelScale);
        // Four characters give three quads, since the space draws nothing.
        Assert.Equal(3, quads.Length);
        Assert.All(quads, q => Assert.Equal((5f * scale, 7f * scale), (q.Rect.Width, q.Rect.Height)));
    }

    /// <summary>
    /// A box of 10 is too narrow even for scale 1, which is still used as the smallest scale. The
    /// wrapped row keeps scale 3, as shrinking applies to unwrapped lines.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 3, 3)]
    [InlineData(60f, false, 2, 3)]
    [InlineData(30f, false, 1, 3)]
    [InlineData(10f, false, 1, 1)]
    [InlineData(30f, true, 3, 3)]
    public void A_line_that_shrinks_to_fit_takes_the_largest_whole_scale_at_which_it_fits(float boxWidth, bool wrap, int scale, int shorterScale)
    {
        var scene = new UITestScene();
        // "ABAB" is four advances of 6 texels: 72 px at the asked scale 3, 48 at 2, 24 at 1.
        var text = scene.Box("text", 0, 0, boxWidth, 100).SceneObject.AddComponent(new UIText { Font = Font, FontSize = 42, Text = "ABAB", Wrap = wrap, ShrinkToFit = true });
        var quads = Paint(scene);
        // PixelScale reports the asked scale, even when the quads are drawn smaller.
        Assert.Equal(3, text.PixelScale);
        Assert.All(quads, q => Assert.Equal((5f * scale, 7f * scale), (q.Rect.Width, q.Rect.Height)));

        // A new text is fitted afresh from the asked scale: "A" needs 18 px at 3, so it grows back
        // in the box of 30, but in the box of 10 it must go down to 6 px at 1.
        text.Text = "A";
        Assert.All(Paint(scene), q => Assert.Equal(5f * shorterScale, q.Rect.Width));
    }

    [Fact]
    public void Clipped_text_drops_what_leaves_its_rectangle_at_whole_texels()
    {
        var scene = new UITestScene();
        // Scale 3: each glyph is 15 px wide and advances 18; the third glyph starts at 36 and the box ends at 40.
        scene.Box("text", 0, 0, 40, 100).SceneObject.AddComponent(new UIText { Font = Font, FontSize = 42, Text = "ABAB", Wrap = false, Clip = true });
        var quads = Paint(scene);
        // Of the 4 px left for the third glyph, one texel of 3 px fits whole; the fourth glyph
        // would start at 54 and gives no quad.
        Assert.Equal([15f, 15f, 3f], quads.Select(q => q.Rect.Width));
        Assert.Equal(1, quads[2].Source.Width);
    }

    /// <summary>
    /// Starts of 0.6 and 10.4 lie between pixels and round in opposite directions, and right
    /// alignment sets the text against the far edge. None of these may cost a glyph a column or
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0.6f, TextAlignment.Left)]
    [InlineData(10.4f, TextAlignment.Left)]
    [InlineData(0.6f, TextAlignment.Right)]
    public void Clipped_text_that_fits_keeps_every_texel_wherever_its_rectangle_starts(float x, TextAlignment alignment)
    {
        var scene = new UITestScene();
        scene.Box("text", x, 0.6f, 100, 100).SceneObject.AddComponent(new UIText { Font = Font, FontSize = 42, Text = "AB", Wrap = false, Clip = true, Alignment = alignment });
        var quads = Paint(scene);
        Assert.Equal([15f, 15f], quads.Select(q => q.Rect.Width));
        Assert.All(quads, q => Assert.Equal((5, 7), (q.Source.Width, q.Source.Height)));
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_while_not_interactable()
    {
        var scene = new UITestScene();
        var rect = scene.Box("button", 0, 0, 100, 100);
        // The image is white, so the painted colour is the button's tint itself.
        rect.SceneObject.AddComponent(new UIImage { Color = new Color(1, 1, 1) });
        var button = rect.SceneObject.AddComponent(new UIButton());
        var look = new List<Color>();
        look.Add(Paint(scene)[0].Color);
        scene.Host.Input.PointerDown(50, 50);
        look.Add(Paint(scene)[0].Color);
        scene.Host.Input.PointerUp();
        // Release and disabling both come before the next frame, so the third look is the disabled
        // one with no press left over.
        button.Interactable = false;
        look.Add(Paint(scene)[0].Color);
        Assert.Equal([button.NormalColor, button.PressedColor, button.DisabledColor], look);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_slider_shows_its_value_as_the_fill_of_its_bar(float value, float fill)
    {
        var scene = new UITestScene();
        var bar = scene.Box("bar", 0, 0, 100, 10).SceneObject.AddComponent(new UIImage());
        var slider = bar.SceneObject.AddComponent(new UISlider { Fill = bar });
        // The setter clamps to 0..1, turns NaN into 0 and passes the result to the bar at once,
        // without a frame.
        slider.Value = value;
        Assert.Equal((fill, fill), (slider.Value, bar.FillAmount));
    }
}

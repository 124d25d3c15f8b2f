/*
 * Tests the logo scene as a whole: its scale on different screens, the length of its steps in
 * frames, its layout at rest, and the ways it ends. The tests build an IntroRun, which loads the
 * real scene, and then step it frame by frame. Timings come from conditions that are looked at
 * after each frame, so they are frame numbers and not seconds. The scale and glyph offsets are
 * static on SplashManager and are set by the scene's first frame, so they are read only after it
 * has run.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Game.intro;

namespace Topple.Game.Tests.intro;

public class SplashManagerTests
{
    /// <summary>
    /// The expected scales are the smallest of a third of the height, three fifths of the width and
    /// 360, rounded down and divided by 360. For 540x960 that is the smaller of 320 and 324, so
    /// 320/360, and the offsets 40 and 69 shrink with it to 35.5556 and 61.3333. At 2400 high a
    /// third is 800, so 360 caps the scale at 1.
    /// </summary>
    [Theory]
    [InlineData(1350, 2400, 1f, 40f, 69f)]
    [InlineData(607, 1080, 1f, 40f, 69f)]
    [InlineData(540, 960, 320f / 360f, 35.5556f, 61.3333f)]
    [InlineData(405, 720, 240f / 360f, 26.6667f, 46f)]
    // Wide and short: the height still rules.
    [InlineData(1280, 400, 133f / 360f, 14.7778f, 25.4917f)]
    // Tall and narrow: three fifths of the width rule, as long as the tagline fits at the scale's UI pixel ...
    [InlineData(320, 900, 192f / 360f, 21.3333f, 36.8f)]
    [InlineData(200, 900, 120f / 360f, 13.3333f, 23f)]
    // ... and where it does not (two screen pixels a texel would be too wide), the next smaller pixel's scale.
    [InlineData(300, 900, 1f / 3f, 13.3333f, 23f)]
    public void The_canvas_scale_follows_the_screen_height_or_width_at_a_pixel_that_fits_the_logo_and_scales_the_glyph_offsets(int width, int height, float scale, float fontX, float fontY)
    {
        var run = new IntroRun(height, width);
        // Before the first frame the offset has its unscaled value. As it is static, this also
        // shows that a new run does not start from an offset scaled by an earlier one.
        Assert.Equal(40f, SplashManager.fontX);
        run.Host.RunFrames(1);
        Assert.Equal(scale, SplashManager.canvasScale, 4);
        Assert.Equal(scale, run.Manager.SceneObject.GetComponent<Topple.Engine.UI.Canvas>()!.ScaleFactor, 4);
        Assert.Equal((fontX, fontY), (MathF.Round(SplashManager.fontX, 4), MathF.Round(SplashManager.fontY, 4)));
    }

    [Fact]
    public void Every_step_lasts_its_frames_and_the_scene_goes_on_three_seconds_after_the_bursts()
    {
        var run = new IntroRun();
        var earth = run.Find<SplashEarth>();
        var dot = run.Find<SplashDot>();
        var glyph = run.Find<SplashGlyph2>();
        var copy = run.Find<SplashCopy>();
        var burst = run.FindAll<SplashEndDot>()[0];
        run.Watch("earth starts", () => earth.isRotating);
        run.Watch("earth at 0.8", () => earth.Transform.LocalScale.X == 0.8f);
        // Counts 0.65 only once 0.8 has been seen, so that passing or starting at that size before
        // the peak is not taken for settling.
        run.Watch("earth settled at 0.65", () => earth.Transform.LocalScale.X == 0.65f && run.FirstSeen.ContainsKey("earth at 0.8"));
        run.Watch("earth finished", () => earth.isFinish);
        // isFinish goes up while the earth still turns and stays up, so both flags are needed to
        // tell the end of the step from its finish signal.
        run.Watch("earth gone", () => !earth.isRotating && earth.isFinish);
        run.Watch("dot leaves", () => dot.Transform.LocalScale.X > 0f);
        run.Watch("dot landed", () => Vector3.Distance(dot.Transform.Position, dot.targetPos) < 0.001f && dot.Transform.LocalScale == Vector3.One);
        run.Watch("glyph starts", () => glyph.image!.FillAmount > 0f);
        run.Watch("glyph at rest", () => glyph.image!.FillAmount == 1f && Vector3.Distance(glyph.Transform.Position, glyph.DefaultPos) < 0.001f);
        run.Watch("copy shown", () => copy.image!.FillAmount == 1f && copy.image.Color.A == 1f);
        run.Watch("burst starts", () => burst.Transform.LocalScale.X > 0f);
        run.Watch("burst finished", () => burst.isFinish);
        run.Watch("skip open", () => !run.Manager.isAnimation);

        run.RunUntilLeft();
        var at = run.FirstSeen;
        // Frames between two first sightings. A moment that never came has no entry, so the lookup
        // throws and the test fails.
        long Span(string from, string to) => at[to] - at[from];

        Assert.Equal(16, at["earth starts"]);
        Assert.Equal(15, Span("earth starts", "earth at 0.8"));
        Assert.Equal(15, Span("earth at 0.8", "earth settled at 0.65"));
        // The 30 is the two scale steps of 15 frames checked above; 62 more frames pass before the
        // finish is seen.
        Assert.Equal(30 + 61 + 1, Span("earth starts", "earth finished"));
        Assert.Equal(20 + 1, Span("earth finished", "earth gone"));
        // The dot is first seen after it has made its first step, so the difference is one short
        // of the frames used: 59 between sightings means 60 frames. The glyph and copy lines below
        // add one for the same reason.
        Assert.Equal(60, Span("dot leaves", "dot landed") + 1);
        Assert.Equal(24, Span("glyph starts", "glyph at rest") + 1);
        Assert.Equal(44, Span("glyph starts", "copy shown") + 1);
        Assert.Equal(21, Span("burst starts", "burst finished"));
        Assert.Equal(60, Span("burst finished", "skip open"), 1f);
        // 180 frames are the three seconds at 60 frames a second. The frame is taken from the
        // host, because the run stops on leaving the scene without looking at the conditions
        // again.
        Assert.Equal(180 + at["burst finished"], run.Host.Frame, 2f);
        Assert.Equal("Home", run.SceneName);
    }

    [Theory]
    [InlineData(320, 900)]
    [InlineData(300, 900)]
    [InlineData(200, 900)]
    [InlineData(1280, 400)]
    [InlineData(540, 960)]
    [InlineData(180, 320)]
    public void The_lettering_and_tagline_at_rest_lie_inside_the_screen(int width, int height)
    {
        var run = new IntroRun(height, width);
        var pictures = new SplashBehaviour[] { run.Find<SplashGlyph1>(), run.Find<SplashGlyph2>(), run.Find<SplashGlyph3>(), run.Find<SplashGlyph4>(), run.Find<SplashCopy>() };
        run.Run(600, () => pictures.All(p => p.isFinish));
        // The run also ends when the scene is left, so this makes sure that it ended because the
        // pictures were at rest.
        Assert.Equal("Intro", run.SceneName);

        // Each picture is drawn at whole UI pixels per texel, centred in its rectangle.
        var pixel = Topple.Engine.UI.Canvas.PixelSizeFor(SplashManager.canvasScale);
        foreach (var picture in pictures)
        {
            var rect = picture.SceneObject.GetComponent<Topple.Engine.UI.RectTransform>()!.ScreenRect;
            var texels = picture.image!.Sprite!.Region;
            // Takes the largest whole number of pixel steps that fits both ways, but at least one.
            // With a pixel of 2, a 100x50 rectangle and 30x20 texels, the tighter ratio is 2.5,
            // which holds one step, so the picture is 60 wide. Because of the minimum it can be
            // wider than its rectangle, so the check across uses this width.
            var drawn = (Width: pixel * Math.Max(1f, MathF.Floor(MathF.Min(rect.Width / texels.Width, rect.Height / texels.Height) / pixel)) * texels.Width, rect.Center.X);
            Assert.True(rect.YMin >= 0f && rect.YMax <= height, $"{picture.GetType().Name} at {rect} on {width}x{height}");
            Assert.True(drawn.X - (drawn.Width / 2) >= 0f && drawn.X + (drawn.Width / 2) <= width, $"{picture.GetType().Name} drawn {drawn.Width} wide at {drawn.X} on {width}x{height}");
        }
    }

    [Fact]
    public void The_logo_goes_to_the_home_screen_without_falling_back()
    {
        var run = new IntroRun();
        run.RunUntilLeft();
        Assert.Equal("Home", run.SceneName);
        // Arriving at Home is not enough: a fallback could end there too, and the log line gives
        // it away.
        Assert.DoesNotContain(run.Host.Messages(LogLevel.Info), m => m.StartsWith("SplashManager: there is no scene", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screen_that_changes_size_during_the_logo_plays_it_again_laid_out_for_the_new_size()
    {
        var run = new IntroRun();
        run.Host.RunFrames(30);
        var first = run.Manager;
        run.Host.Screen.Width = 1280;
        run.Host.Screen.Height = 1024;
        // Gives the scene time to notice the new size and start over before the manager is looked
        // up again.
        run.Host.RunFrames(2);
        var again = run.Find<SplashManager>();
        Assert.NotSame(first, again);
        // 1024 / 3 rounds down to 341, less than three fifths of the width, 768. The earth's 640
        // below is half the new width.
        Assert.Equal(341f / 360f, SplashManager.canvasScale, 4);
        Assert.Equal(640f, run.Find<SplashEarth>().Transform.Position.X, 0.01f);
        run.RunUntilLeft();
        Assert.Equal("Home", run.SceneName);
    }

    [Fact]
    public void Taps_are_ignored_until_the_skip_window_then_one_tap_leaves_at_once_and_only_once()
    {
        var run = new IntroRun();
        var burst = run.FindAll<SplashEndDot>()[0];
        var loads = 0;
        // Subscribed after the constructor has loaded the intro, so only later loads are counted.
        run.Host.Runtime.Scenes.SceneLoaded += (_, _) => loads++;
        for (var i = 0; i < 200; i++)
        {
            run.Host.Input.Tap(100, 100);
            run.Host.RunFrames(1);
        }

        Assert.Equal("Intro", run.SceneName);
        // Moves on to the end of the bursts, from where the skip window is still about 60 frames
        // away. The tap that follows falls into that gap, and 55 frames later it must not have had
        // any effect.
        run.Run(600, () => burst.isFinish);
        run.Host.Input.Tap(100, 100);
        run.Run(55);
        Assert.Equal("Intro", run.SceneName);
        run.Run(600, () => !run.Manager.isAnimation);
        run.Host.Input.Tap(100, 100);
        run.Host.RunFrames(1);
        Assert.Equal(("Home", 1), (run.SceneName, loads));

        run.Host.Input.Tap(100, 100);
        // 200 frames are longer than the 180 after which the logo leaves by itself, so a timed
        // exit still pending after the skip would show up as a second load.
        run.Host.RunFrames(200);
        Assert.Equal(1, loads);
    }
}

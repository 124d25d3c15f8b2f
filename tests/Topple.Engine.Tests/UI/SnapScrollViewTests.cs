/*
 * Checks a scroll view that shows one panel at a time and snaps to a whole panel after a drag, a
 * flick, a wheel step or an arrow key. Row builds the view with its panels, records the view's
 * events and button clicks in a trace, and plays input one frame at a time. A typical test sends
 * input, calls Settle to run frames until the snap ends, then checks the current panel, the
 * position or the shortened trace from Story. Position counts in panels, so dragging left by 750
 * pixels adds 1.
 */
using System.Numerics;
using Topple.Engine.Input;
using Topple.Engine.Testing.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class SnapScrollViewTests
{
    /// <summary>A 750 × 400 view at y 400 of a 750 × 1334 screen (one canvas unit a pixel), with five panels; panel 2 carries a button.</summary>
    private sealed class Row
    {
        /// <summary>
        /// A height inside the view, which spans 400 to 800, so presses made here land on it.
        /// </summary>
        public const float Top = 600f;

        public Row(int starting = 0, int panels = 5)
        {
            var rect = Scene.Box("View", 0, 400, 750, 400);
            rect.SceneObject.AddComponent(new UIImage());
            var content = Scene.Box("Content", 0, 0, 750, 400, rect.SceneObject);
            content.SetEdges(Vector2.Zero, Vector2.One);
            for (var i = 0; i < panels; i++)
            {
                // The 10 × 10 size is a placeholder: the view is expected to stretch its panels to
                // its own 750 × 400.
                var panel = Scene.Box($"Panel{i}", 0, 0, 10, 10, content.SceneObject);
                panel.SceneObject.AddComponent(new UIImage());
                if (i != 2) continue;
                var button = panel.SceneObject.AddComponent(new UIButton());
                button.AddListener(() => Trace.Add("click"));
            }

            // Added once the content and its panels exist. The handlers are attached before the
            // first frame runs, so events raised by the initial placement would show in the trace;
            // the starting test expects none.
            View = rect.SceneObject.AddComponent(new SnapScrollView { Content = content, StartingPanel = starting });
            View.PanelSelecting += () => Trace.Add("selecting");
            View.PanelSelected += () => Trace.Add($"selected {View.TargetPanel}");
            // The current panel does not change until the snap arrives, so these entries name the
            // panel being left, while the changed entry names the one reached.
            View.PanelChanging += () => Trace.Add($"changing {View.CurrentPanel}");
            View.PanelChanged += () => Trace.Add($"changed {View.CurrentPanel}");
            Frame(_ => { });
        }

        public UITestScene Scene { get; } = new();

        public SnapScrollView View { get; }

        public List<string> Trace { get; } = new();

        public ScriptedInput Input => Scene.Host.Input;

        public void Frame(Action<ScriptedInput> act)
        {
            act(Input);
            Scene.Host.RunFrames(1);
        }

        /// <summary>Presses at x, drags by <paramref name="by"/> in even steps over <paramref name="frames"/> frames, holds still for <paramref name="rest"/> frames and lets go.</summary>
        public void Drag(float x, float by, int frames, int rest = 0)
        {
            Frame(i => i.PointerDown(x, Top));
            // The lambda captures the loop variable itself, which is sound because Frame invokes
            // it at once. The last step lands exactly on x + by, and positions outside the screen
            // are allowed.
            for (var f = 1; f <= frames; f++) Frame(i => i.PointerMove(x + (by * f / frames), Top));
            // Idle frames let the drag's speed die away before the release, which makes a slow
            // drag of what would otherwise be a flick.
            for (var f = 0; f < rest; f++) Frame(_ => { });
            Frame(i => i.PointerUp());
        }

        public void Settle() => Scene.Host.RunUntil(() => !View.IsSnapping, 300);

        /// <summary>The trace with runs of one entry shortened to "entry ×n".</summary>
        public string Story()
        {
            var parts = new List<string>();
            // The index moves on by whole runs. Two "selecting" entries followed by "selected 3"
            // become "selecting ×n, selected 3", so a test need not know how many frames a drag or
            // snap took.
            for (var i = 0; i < Trace.Count;)
            {
                var run = 1;
                while (i + run < Trace.Count && Trace[i + run] == Trace[i]) run++;
                parts.Add(run == 1 ? Trace[i] : $"{Trace[i]} ×n");
                i += run;
            }

            return string.Join(", ", parts);
        }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    [InlineData(9, 4)]
    public void The_starting_panel_is_centred_and_the_panels_stand_side_by_side_a_view_apart(int starting, int centred)
    {
        // Starting values outside the row are clamped to its ends: -1 becomes 0 and 9 becomes 4.
        var row = new Row(starting);
        Assert.Equal((centred, centred, (float)centred), (row.View.CurrentPanel, row.View.TargetPanel, row.View.Position));
        var content = row.View.Content!.SceneObject;
        for (var i = 0; i < 5; i++)
        {
            var rect = content.GetChild(i).GetComponent<RectTransform>()!.ScreenRect;
            // With panel 2 centred, panel 0 stands at -1500 and panel 4 at 1500.
            Assert.Equal(new UIRect(((i - centred) * 750f), 400f, 750f, 400f), rect);
        }

        Assert.Empty(row.Trace);
    }

    /// <summary>
    /// A drag of -300 is 0.4 of a panel and leaves the row at 2.4, so it returns to 2, while -450
    /// leaves it at 2.6 and goes on to 3.
    /// </summary>
    [Theory]
    [InlineData(-300f, 2)]
    [InlineData(-450f, 3)]
    [InlineData(300f, 2)]
    [InlineData(450f, 1)]
    public void A_slow_drag_snaps_to_the_panel_nearest_to_where_it_was_let_go(float by, int expected)
    {
        var row = new Row(starting: 2);
        row.Drag(375f, by, frames: 30, rest: 10);
        Assert.Equal(2, row.View.CurrentPanel);
        row.Settle();
        Assert.Equal((expected, (float)expected), (row.View.CurrentPanel, row.View.Position));
        // The full run of events is expected even when the row falls back to panel 2, so a changed
        // event does not imply a different panel.
        Assert.Equal($"selecting ×n, selected {expected}, changing 2 ×n, changed {expected}", row.Story());
    }

    /// <summary>
    /// A drag of -120 covers just 0.16 of a panel and would fall back to 2 if held still, but its
    /// speed carries it to 3. One of -2000 would end well past the last panel and is held at 4.
    /// </summary>
    [Theory]
    [InlineData(-120f, 3, 3)]
    [InlineData(120f, 3, 1)]
    [InlineData(-700f, 3, 4)]
    [InlineData(-2000f, 3, 4)]
    [InlineData(1400f, 4, 0)]
    public void A_flick_carries_on_by_its_speed_at_least_one_panel_and_never_past_the_ends(float by, int frames, int expected)
    {
        var row = new Row(starting: 2);
        row.Drag(375f, by, frames);
        row.Settle();
        Assert.Equal(expected, row.View.CurrentPanel);
    }

    [Fact]
    public void A_fast_flick_goes_on_further_than_its_drag()
    {
        var row = new Row(starting: 0);
        row.Drag(700f, -400f, frames: 4);
        // The drag covers 400/750, about 0.53 of a panel, so the nearest panel would be 1; the
        // speed at release adds the other. The target is already settled in the frame of the
        // release.
        Assert.Equal(2, row.View.TargetPanel);
        row.Settle();
        Assert.Equal(2, row.View.CurrentPanel);
    }

    [Fact]
    public void The_current_panel_changes_only_when_the_snap_arrives()
    {
        var row = new Row(starting: 1);
        row.Frame(i => i.Tap(Key.Right));
        Assert.Equal((1, 2, true), (row.View.CurrentPanel, row.View.TargetPanel, row.View.IsSnapping));
        var frames = 0;
        // The cap ends the loop if the snap never does. The count would then stand at 301 and fall
        // outside the range checked below.
        while (row.View.IsSnapping && frames++ < 300)
        {
            Assert.Equal(1, row.View.CurrentPanel);
            row.Frame(_ => { });
        }

        Assert.Equal(2, row.View.CurrentPanel);
        Assert.InRange(frames, 20, 60);
        Assert.Equal("selecting, selected 2, changing 1 ×n, changed 2", row.Story());
    }

    [Fact]
    public void The_wheel_over_the_view_and_the_arrow_keys_step_one_panel_each()
    {
        var row = new Row(starting: 2);
        row.Frame(i =>
        {
            i.PointerMove(100, 500);
            i.Scroll(0f, -1f);
        });
        row.Settle();
        Assert.Equal(3, row.View.CurrentPanel);
        row.Frame(i => i.Scroll(0f, 2f));
        // Pressed while the wheel's step is still under way, so it must count from the target
        // panel: 3 to 2 by the wheel, then to 1. Counted from the current panel, still 3, it would
        // end at 2. The wheel value of 2 moves one panel like any other.
        row.Frame(i => i.Tap(Key.Left));
        row.Settle();
        Assert.Equal(1, row.View.CurrentPanel);
        row.Frame(i =>
        {
            i.PointerMove(100, 100);
            i.Scroll(0f, -1f);
        });
        row.Frame(i => i.Tap(Key.Left));
        row.Frame(i => i.Tap(Key.Left));
        row.Settle();
        Assert.Equal(0, row.View.CurrentPanel);
    }

    [Fact]
    public void A_drag_begun_on_a_button_in_a_panel_scrolls_the_row_and_clicks_nothing_while_a_tap_still_clicks()
    {
        var row = new Row(starting: 2);
        // Shows that the button on the centred panel works at all, without which the missing click
        // after the drag would prove nothing.
        row.Frame(i => i.Tap(300, Row.Top));
        Assert.Equal(["click"], row.Trace);
        row.Trace.Clear();
        // The 500 pixels are two thirds of a panel, so after the rest the row stands nearest to
        // panel 3.
        row.Drag(375f, -500f, frames: 20, rest: 10);
        row.Settle();
        Assert.Equal(3, row.View.CurrentPanel);
        Assert.DoesNotContain("click", row.Trace);
    }

    [Fact]
    public void A_drag_past_the_first_panel_gives_a_little_and_springs_back()
    {
        var row = new Row(starting: 0);
        row.Frame(i => i.PointerDown(100, Row.Top));
        row.Frame(i => i.PointerMove(700, Row.Top));
        // The pointer moved 600 pixels, which would be 0.8 of a panel without resistance; past the
        // end the row follows by much less.
        Assert.InRange(row.View.Position, -0.35f, -0.1f);
        row.Frame(i => i.PointerMove(700, Row.Top));
        for (var f = 0; f < 10; f++) row.Frame(_ => { });
        row.Frame(i => i.PointerUp());
        row.Settle();
        Assert.Equal((0, 0f), (row.View.CurrentPanel, row.View.Position));
    }

    [Fact]
    public void Panels_that_arrive_after_the_start_begin_on_the_starting_panel_and_when_panels_go_the_row_stands_on_one_left()
    {
        var row = new Row(starting: 3, panels: 0);
        // With no panels the current panel is -1, yet the starting value of 3 must be remembered
        // and applied when panels arrive.
        Assert.Equal(-1, row.View.CurrentPanel);
        var content = row.View.Content!.SceneObject;
        for (var i = 0; i < 5; i++) row.Scene.Box($"Late{i}", 0, 0, 10, 10, content);
        row.Frame(_ => { });
        Assert.Equal((3, 3f), (row.View.CurrentPanel, row.View.Position));
        // Taken from the end so that the index of the next one to go does not shift. The current
        // panel, 3, goes too, and the row falls back to 2, the last one left.
        content.GetChild(4).SetParent(null);
        content.GetChild(3).SetParent(null);
        row.Frame(_ => { });
        Assert.Equal((2, 2f), (row.View.CurrentPanel, row.View.Position));
        Assert.Equal(new UIRect(0f, 400f, 750f, 400f), content.GetChild(2).GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Panels_a_view_wide_stay_a_view_apart_when_the_view_changes_width()
    {
        var row = new Row(starting: 1);
        // Both the panels' width and their spacing must follow the view: at 500 wide, panel 1
        // stays at the view's left edge and panel 2 starts 500 further on.
        row.View.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(500f, 400f);
        row.Frame(_ => { });
        var content = row.View.Content!.SceneObject;
        Assert.Equal(new UIRect(0f, 400f, 500f, 400f), content.GetChild(1).GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UIRect(500f, 400f, 500f, 400f), content.GetChild(2).GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void A_view_without_panels_has_no_current_panel_and_ignores_input()
    {
        var row = new Row(panels: 0);
        // Neither the drag nor the key may start a snap or raise an event while there is no panel
        // to go to.
        row.Drag(375f, -500f, frames: 5);
        row.Frame(i => i.Tap(Key.Right));
        Assert.Equal((-1, false), (row.View.CurrentPanel, row.View.IsSnapping));
        Assert.Empty(row.Trace);
    }
}

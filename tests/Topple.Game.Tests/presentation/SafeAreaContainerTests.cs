/*
 * Checks how SafeAreaContainer turns the screen's safe area into the anchors of its panel, and
 * when it does so again. Build sets up a headless screen, a canvas and the panel and runs one
 * frame, so each test starts from a finished first layout. The later tests change the screen
 * between frames: with a known orientation only a turn causes a new layout, while with an unknown
 * one each changed safe area is followed.
 */
using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.presentation;

namespace Topple.Game.Tests.presentation;

public class SafeAreaContainerTests
{
    private static (HeadlessHost Host, RectTransform Panel) Build(int width, int height, RectangleF? safeArea, ScreenOrientation orientation = ScreenOrientation.Portrait)
    {
        // The screen is configured before the frame runs, because with a known orientation the
        // first layout stays until the next turn.
        var host = new HeadlessHost();
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.Screen.SafeAreaOverride = safeArea;
        host.Screen.Orientation = orientation;
        var canvas = new SceneObject(host.Runtime, "Canvas").AddComponent(new Canvas());
        // With a zero SizeDelta the panel's rectangle comes from its anchors alone, so its screen
        // corners can be compared with the safe area.
        var panel = new SceneObject(host.Runtime, "SafeAreaContainer", canvas.SceneObject).AddComponent(new RectTransform { SizeDelta = Vector2.Zero });
        panel.SceneObject.AddComponent(new SafeAreaContainer());
        host.RunFrames(1);
        return (host, panel);
    }

    /// <summary>
    /// Anchors are the safe area's edges divided by the screen size, with y not flipped. For the
    /// notch case the bounds are 102 and 102 + 2202 = 2304, each over 2436. The leading name only
    /// labels failures.
    /// </summary>
    public static TheoryData<string, int, int, RectangleF?, Vector2, Vector2> SafeAreas => new()
    {
        { "no notch", 750, 1334, null, Vector2.Zero, Vector2.One },
        { "notch and home bar", 1125, 2436, new RectangleF(0, 102, 1125, 2202), new(0, 102f / 2436), new(1, 2304f / 2436) },
        { "landscape notch on the left", 2436, 1125, new RectangleF(132, 63, 2172, 1062), new(132f / 2436, 63f / 1125), new(2304f / 2436, 1) },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void The_panel_is_anchored_on_the_safe_area_and_covers_it(string name, int width, int height, RectangleF? safeArea, Vector2 min, Vector2 max)
    {
        var (_, panel) = Build(width, height, safeArea);
        AssertClose(min, panel.AnchorMin, name);
        AssertClose(max, panel.AnchorMax, name);
        // A null safe area stands for the whole screen.
        var expected = safeArea ?? new RectangleF(0, 0, width, height);
        var rect = panel.ScreenRect;
        AssertClose(new Vector2(expected.X, expected.Y), rect.Min, name);
        AssertClose(new Vector2(expected.Right, expected.Bottom), rect.Max, name);
    }

    [Fact]
    public void A_rotation_is_laid_out_in_the_first_frame_it_is_reported_and_nothing_else_moves_the_panel()
    {
        var (host, panel) = Build(1125, 2436, new RectangleF(0, 102, 1125, 2202));
        var container = panel.SceneObject.GetComponent<SafeAreaContainer>()!;
        Assert.Equal(ScreenOrientation.Portrait, container.postOrientation);

        // Same orientation: a changed safe area is not looked at.
        host.Screen.SafeAreaOverride = new RectangleF(0, 0, 1125, 2000);
        host.RunFrames(3);
        // A new layout would have given 2000 / 2436, about 0.82, instead of the kept 0.95.
        AssertClose(new Vector2(1, 2304f / 2436), panel.AnchorMax, "unchanged orientation");

        // Size, safe area and orientation change together before the single frame, so the anchors
        // must come from the new values of all three.
        host.Screen.Width = 2436;
        host.Screen.Height = 1125;
        host.Screen.SafeAreaOverride = new RectangleF(132, 63, 2172, 1062);
        host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        host.RunFrames(1);
        Assert.Equal(ScreenOrientation.LandscapeLeft, container.postOrientation);
        AssertClose(new Vector2(132f / 2436, 63f / 1125), panel.AnchorMin, "after the turn");
    }

    [Fact]
    public void Without_a_reported_orientation_the_layout_follows_the_safe_area_every_frame()
    {
        var (host, panel) = Build(1000, 2000, null, ScreenOrientation.Unknown);
        host.Screen.SafeAreaOverride = new RectangleF(0, 100, 1000, 1800);
        host.RunFrames(1);
        // The safe area spans 100 to 1900 of 2000, hence 0.05 here and 0.95 for the upper anchor.
        AssertClose(new Vector2(0, 0.05f), panel.AnchorMin, "first change");
        // A zero-sized screen gives nothing to divide by, so the previous anchors must remain.
        host.Screen.Width = 0;
        host.Screen.Height = 0;
        host.RunFrames(1);
        AssertClose(new Vector2(1, 0.95f), panel.AnchorMax, "a minimised window keeps the layout");
    }

    /// <summary>
    /// The tolerance serves both units: a thousandth of a pixel for screen corners, but about 2.4
    /// pixels for an anchor on a 2436 pixel side.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}

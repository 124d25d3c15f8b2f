/*
 * Checks when a UI layout becomes pending, when a frame clears it, and that the rectangles it
 * leaves match a layout done from scratch. The constructor builds a chain of panel, inner
 * rectangle and corner, then runs frames so that a test starts with nothing pending. Make applies
 * one named change and returns the rectangle to watch, and the theory feeds it the names in
 * Changes. The remaining tests cover idle frames, a transform moved directly and sizes read
 * between frames.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

/// <summary>Layout is redone only after a change, and every kind of change is seen: never a stale rectangle.</summary>
public class LayoutDirtyTests
{
    private readonly UITestScene scene = new();
    private readonly RectTransform panel;
    private readonly RectTransform inner;
    private readonly RectTransform corner;
    private readonly RectTransform other;

    public LayoutDirtyTests()
    {
        panel = scene.Box("panel", 100, 100, 400, 400);
        inner = new SceneObject(scene.Host.Runtime, "inner", panel.SceneObject).AddComponent(new RectTransform());
        // Stretched over the panel less 10 units a side, so 380 × 380 with its right and top edges
        // at 490. The 20-unit corner therefore starts at 470,470.
        inner.SetEdges(Vector2.Zero, Vector2.One, new Vector2(10, 10), new Vector2(-10, -10));
        // Hangs from the top-right corner of the inner rectangle, so any change above it moves it.
        corner = new SceneObject(scene.Host.Runtime, "corner", inner.SceneObject).AddComponent(new RectTransform
        {
            AnchorMin = Vector2.One,
            AnchorMax = Vector2.One,
            Pivot = Vector2.One,
            SizeDelta = new Vector2(20, 20),
        });
        other = scene.Box("other", 300, 600, 200, 100);
        // The idle test asserts that nothing is pending before it runs a frame of its own, so the
        // first layout has to be finished here.
        scene.Host.RunFrames(2);
    }

    private UIModule UI => scene.Host.Runtime.UI;

    private bool Pending => UI.LayoutPending(scene.Host.Screen);

    /// <summary>
    /// These names must match the case labels in Make: a name without a case falls to its default
    /// branch and tests adding a rectangle instead.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "resize the panel", "move the panel", "anchor the inner rectangle", "resize the screen", "change the reference height", "change the reference width",
        "fix the scale", "move the inner rectangle to another parent", "switch a hidden rectangle on", "add a rectangle",
    };

    /// <summary>Makes the change; the rectangle to watch is the corner, or the one the change adds.</summary>
    private RectTransform Make(string change)
    {
        switch (change)
        {
            case "resize the panel": panel.SizeDelta = new Vector2(300, 250); break;
            case "move the panel": panel.AnchoredPosition = new Vector2(50, 80); break;
            case "anchor the inner rectangle": inner.AnchorMax = new Vector2(0.5f, 1f); break;
            // This case and the next three each take the canvas from scale 1 to 0.5 by another
            // route: 375/750 with 667/1334, then 1334/2668, then 750/1500, then the fixed factor.
            case "resize the screen": (scene.Host.Screen.Width, scene.Host.Screen.Height) = (375, 667); break;
            case "change the reference height": scene.Canvas.ReferenceHeight = 2668f; break;
            case "change the reference width": scene.Canvas.ReferenceWidth = 1500f; break;
            case "fix the scale": scene.Canvas.ScaleFactor = 0.5f; break;
            // Under the other box the inner rectangle spans 310 to 490 across and 610 to 690 up,
            // so the corner keeps x 470 and its y goes from 470 to 670.
            case "move the inner rectangle to another parent": inner.SceneObject.SetParent(other.SceneObject, keepWorldPose: false); break;
            case "switch a hidden rectangle on":
                // The resize happens while the panel is hidden and a frame passes before it is
                // shown, so the test also covers a size changed out of sight.
                panel.SceneObject.SetActive(false);
                scene.Host.RunFrames(1);
                panel.SizeDelta = new Vector2(300, 250);
                scene.Host.RunFrames(1);
                panel.SceneObject.SetActive(true);
                break;
            default:
                var added = new SceneObject(scene.Host.Runtime, "added", inner.SceneObject).AddComponent(new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One });
                added.SizeDelta = new Vector2(30, 30);
                return added;
        }
        return corner;
    }

    [Fact]
    public void Frames_without_a_change_leave_the_layout_alone()
    {
        Assert.False(Pending);
        var before = corner.ScreenRect;
        scene.Host.RunFrames(3);

        Assert.False(Pending);
        Assert.Equal(before, corner.ScreenRect);
    }

    [Fact]
    public void A_rectangle_moved_behind_the_layouts_back_asks_for_no_layout_and_keeps_its_place()
    {
        corner.Transform.Position += new Vector3(5, 7, 0);
        var moved = corner.ScreenRect;
        scene.Host.RunFrames(1);

        Assert.False(Pending);
        Assert.Equal(moved, corner.ScreenRect);
        Assert.Equal(new Vector2(5, 7), corner.AnchoredPosition);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_laid_out_by_the_next_frame(string change)
    {
        var before = corner.ScreenRect;
        var watched = Make(change);
        Assert.True(Pending, change);
        scene.Host.RunFrames(1);
        Assert.False(Pending);
        // Read before the forced layout below, which lays out the same state again and would
        // overwrite the result under test.
        var laidOut = watched.ScreenRect;

        // What a layout from scratch makes of the same state.
        UI.InvalidateLayout();
        scene.Host.RunFrames(1);

        // Rules out a change that moved nothing, for which the comparison with a fresh layout
        // would prove little.
        Assert.NotEqual(before, laidOut);
        Assert.Equal(watched.ScreenRect, laidOut);
    }

    [Fact]
    public void A_size_asked_for_between_frames_follows_the_change_at_once()
    {
        Assert.Equal(new Vector2(380, 380), inner.Size);

        panel.SizeDelta = new Vector2(300, 250);
        // No frame has run since the resize, so reading the size must itself take the change into
        // account: 300 - 20 and 250 - 20.
        Assert.Equal(new Vector2(280, 230), inner.Size);

        (scene.Host.Screen.Width, scene.Host.Screen.Height) = (1500, 2668);
        // With this height the scale is the smaller of 1500/750 and 2668/2668, which is 1, so the
        // canvas measures as many units as the screen has pixels. The panel's size is fixed, so
        // the inner rectangle keeps its own.
        scene.Canvas.ReferenceHeight = 2668f;
        Assert.Equal(new Vector2(1500, 2668), scene.Canvas.RectTransform.Size);
        Assert.Equal(new Vector2(280, 230), inner.Size);
    }
}

/*
 * Checks when a button clicks, how being locked affects a press, and how its listeners are run.
 * The nested Scene sets up two overlapping buttons that add their name to Clicks, and its Tap
 * plays a press and release in one frame. Tests change Interactable between input steps and
 * compare the clicks in order.
 */
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class UIButtonTests
{
    /// <summary>
    /// Gives the button's object a graphic for the pointer to hit; it has no handler of its own, so
    /// the press goes to the button beside it.
    /// </summary>
    private sealed class HitArea : UIGraphic;

    private sealed class Scene
    {
        public Scene()
        {
            Under = Button("Under", 0, 0, 300, 300);
            // Created second, so it lies above Under, and the point 150,150 falls within both.
            Over = Button("Over", 100, 100, 100, 100);
        }

        public UITestScene Ui { get; } = new();

        public List<string> Clicks { get; } = new();

        public UIButton Under { get; }

        public UIButton Over { get; }

        public void Tap(float x, float y)
        {
            Ui.Host.Input.Tap(x, y);
            Ui.Host.RunFrames(1);
        }

        private UIButton Button(string name, float x, float y, float width, float height)
        {
            var rect = Ui.Box(name, x, y, width, height);
            rect.SceneObject.AddComponent(new HitArea());
            var button = rect.SceneObject.AddComponent(new UIButton());
            // Registered while the scene is built, so a button's own name comes before anything a
            // test's listeners add.
            button.AddListener(() => Clicks.Add(name));
            return button;
        }
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_lets_the_click_through()
    {
        var scene = new Scene();
        scene.Over.Interactable = false;
        // The locked button still takes this tap: Under lies beneath the same point but must not
        // click. The tap at 50,50 touches Under alone and accounts for its single entry.
        scene.Tap(150, 150);
        scene.Tap(50, 50);
        scene.Over.Interactable = true;
        scene.Tap(150, 150);
        Assert.Equal(["Under", "Over"], scene.Clicks);
    }

    [Fact]
    public void A_button_made_not_interactable_while_pressed_does_not_click_even_if_enabled_again()
    {
        var scene = new Scene();
        var input = scene.Ui.Host.Input;
        input.PointerDown(150, 150);
        scene.Ui.Host.RunFrames(1);
        Assert.True(scene.Over.IsPressed);
        // Locking ends the press at once, without waiting for a frame, and unlocking does not
        // bring it back, so the release below finds nothing to click.
        scene.Over.Interactable = false;
        Assert.False(scene.Over.IsPressed);
        scene.Over.Interactable = true;
        input.PointerUp();
        scene.Ui.Host.RunFrames(1);

        // Pressed while locked, released once unlocked: still no click.
        scene.Over.Interactable = false;
        input.PointerDown(150, 150);
        scene.Ui.Host.RunFrames(1);
        scene.Over.Interactable = true;
        input.PointerUp();
        scene.Ui.Host.RunFrames(1);
        Assert.Empty(scene.Clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_failing_one_is_logged_without_stopping_the_others()
    {
        var scene = new Scene();
        // Added ahead of the others so that their entries prove the run goes on after the
        // exception.
        scene.Over.AddListener(() => throw new InvalidOperationException("boom"));
        scene.Over.AddListener(() => scene.Clicks.Add("second"));
        // A listener that locks its button while it works, as the home buttons do.
        scene.Over.AddListener(() =>
        {
            scene.Over.Interactable = false;
            scene.Clicks.Add("locked");
            scene.Over.Interactable = true;
        });
        scene.Tap(150, 150);
        Assert.Equal(["Over", "second", "locked"], scene.Clicks);
        Assert.True(scene.Ui.Host.Log.Contains(LogLevel.Error, "boom"));
    }
}

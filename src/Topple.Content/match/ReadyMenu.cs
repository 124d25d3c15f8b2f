/*
 * Builds the get-ready overlay and returns the handles that set it going. Build lays out the board
 * with the count-down above and the knob with its hint below, and TapGraph supplies the knob's
 * animation. Both moving parts start idle: the count-down component is disabled, and the knob
 * waits for its trigger. The canvas itself is left active.
 */
using System.Numerics;
using Topple.Content.art;
using Topple.Content.ui;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.match;

namespace Topple.Content.match;

/// <summary>
/// The get-ready overlay: the screen dimmed, "READY" over a large count-down, and at the bottom a pulsing stick
/// knob that says where to drag.
/// </summary>
internal static class ReadyMenu
{
    public const string TapTrigger = "move";

    public static (SceneObject Menu, UIRemainingReadyTime CountDown, SceneObject IconTap) Build(SceneObject root)
    {
        var canvas = UIFactory.Canvas("MenuGameGetReady", sortingOrder: 3, parent: root);
        // Taken out of raycasts, like the other pictures here, so the dimming does not catch a
        // drag meant for what lies beneath.
        UIFactory.Image(UIFactory.Stretch("Dim", canvas.SceneObject), HudStyle.Dim).RaycastTarget = false;
        var safe = MatchHud.SafeArea(canvas.SceneObject);

        var board = UIFactory.Anchored("Board", safe, new Vector2(0.5f, 0.77f), Vector2.Zero, new Vector2(420f, 330f), pivot: new Vector2(0.5f));
        UIFactory.Image(board, HudStyle.Frame).RaycastTarget = false;
        UIFactory.Image(UIFactory.Stretch("Inner", board.SceneObject, inset: 6f), HudStyle.InkSolid).RaycastTarget = false;
        UIFactory.Text(UIFactory.Rect("Title", board.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(0f, 60f)), "READY", HudStyle.Gold, HudStyle.Large, TextAlignment.Center);
        // Measured from the board's bottom, the number fills 26 to 226 and the title 244 to 304 of
        // the 330, so a taller number soon runs into the title.
        var number = UIFactory.Text(UIFactory.Rect("RemainingReadyTime", board.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(0f, 200f)), "", HudStyle.Paper, HudStyle.Huge, TextAlignment.Center);
        // In .NET time formats a lone custom specifier needs the percent sign: "%s" gives 3
        // seconds as "3", without a leading zero.
        var countDown = number.SceneObject.AddComponent(new UIRemainingReadyTime { remainingTimeText = number, timeFormat = "%s", Enabled = false });

        var icon = UIFactory.Anchored("IconTap", safe, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(110f, 110f), pivot: new Vector2(0.5f));
        UIFactory.Image(icon, Color.White, UISprite.Whole(JoystickArt.KnobPicture), pixelPerfect: true).RaycastTarget = false;
        icon.SceneObject.AddComponent(new AnimationController { Graph = TapGraph() });
        // A sibling of the icon rather than its child, so the pulse does not scale the words.
        UIFactory.Text(UIFactory.Anchored("Hint", safe, new Vector2(0.5f, 0.3f), new Vector2(0f, -110f), new Vector2(600f, 50f), pivot: new Vector2(0.5f)), "DRAG TO MOVE", HudStyle.Paper, HudStyle.Body, TextAlignment.Center);
        return (canvas.SceneObject, countDown, icon.SceneObject);
    }

    /// <summary>Still until "move" fires, then a pulse that goes on for as long as the overlay shows.</summary>
    private static ControllerGraph TapGraph()
    {
        var graph = new ControllerGraph().AddTrigger(TapTrigger);
        var still = graph.AddState("Still");
        // Peaks at 1.18 after 0.35 s, is back at 1 by 0.7 s and rests until 1.1 s. Equal first and
        // last values keep the loop from jumping.
        var pulse = Curve.Smooth((0f, 1f), (0.35f, 1.18f), (0.7f, 1f), (1.1f, 1f));
        var move = graph.AddState("Move", new Clip(1.1f, loop: true).SetCurve("", "localScale.x", pulse).SetCurve("", "localScale.y", pulse));
        still.AddTransition(move).OnTrigger(TapTrigger);
        return graph;
    }
}

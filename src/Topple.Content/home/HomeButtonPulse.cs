/*
 * Gives a button a looping scale pulse. One controller graph, built when Add first runs and then
 * shared, moves each button between the pulse and a rest at normal size.
 */
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>A slow breathing of a button's size that asks to be pressed, on "pulse", and its rest, on "empty".</summary>
internal static class HomeButtonPulse
{
    public const string Trigger = "pulse";

    private const float Length = 1.2f;

    private static readonly Lazy<ControllerGraph> Graph = new(Build);

    public static UIButtonAnimation Add(SceneObject button)
    {
        button.AddComponent(new AnimationController { Graph = Graph.Value });
        return button.AddComponent(new UIButtonAnimation { animationTrigger = Trigger });
    }

    private static ControllerGraph Build()
    {
        var graph = new ControllerGraph().AddTrigger(Trigger).AddTrigger("empty");
        var rest = graph.AddState("empty", Rest());
        var pulse = graph.AddState(Trigger, Pulse());
        // Leaving from any state lets either trigger work whichever state is playing.
        graph.AddAnyStateTransition(pulse).OnTrigger(Trigger);
        graph.AddAnyStateTransition(rest).OnTrigger("empty");
        return graph;
    }

    /// <summary>
    /// Writes scale 1 on both axes, so a pulse cut off midway does not leave the button enlarged.
    /// </summary>
    private static Clip Rest() => new Clip(0.1f).SetCurve("", "localScale.x", Curve.Steps((0f, 1f))).SetCurve("", "localScale.y", Curve.Steps((0f, 1f)));

    private static Clip Pulse()
    {
        // Runs 1 at 0 s, 1.06 at 0.6 s and 1 at 1.2 s; equal ends keep the loop from jumping.
        var size = new Curve(new CurveKey(0f, 1f), new CurveKey(Length * 0.5f, 1.06f), new CurveKey(Length, 1f));
        return new Clip(Length, loop: true).SetCurve("", "localScale.x", size).SetCurve("", "localScale.y", size);
    }
}

/*
 * Drives an AnimationController through a HeadlessHost and checks which state it is in, how far
 * its clip has played and which events it raised. Several tests take a Rig from Make, which builds
 * a scene around SkinGraph and has already run one frame, so the controller stands in idle. A test
 * then sets parameters and runs frames, because a change of parameter shows in the current state
 * only after a frame. A frame lasts 1/60 s, so 30 frames cover half a second of clip time. Tests
 * that need a smaller graph, or a controller that has not run yet, build their own.
 */
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Animation;

public class AnimationControllerTests
{
    private sealed record Rig(HeadlessHost Host, SceneObject Skin, AnimationController Controller, List<string> Trace);

    /// <summary>A skin-like graph: idle and walk loops, an attack and a damage that return to idle at their end.</summary>
    private static ControllerGraph SkinGraph()
    {
        // Parameters come first because a transition on a name the graph has not declared is
        // refused with an ArgumentException.
        var graph = new ControllerGraph().AddBool("walk").AddTrigger("attack").AddTrigger("damage");
        // The first state added is the one the controller starts in. Its curve lifts Body from 0
        // to 1 in half a second and back, so a raised Body shows that the clip is being applied.
        var idle = graph.AddState("idle", new Clip(1f, loop: true).SetCurve("Body", "localPosition.y", Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f))));
        var walk = graph.AddState("walk", new Clip(0.5f, loop: true));
        // "D" sits on the clip's last moment, 0.25 s, just when the exit transition falls due, so
        // a trace that ends in D shows the end event is not lost to the state change.
        var attack = graph.AddState("attack", new Clip(0.25f).AddEvent(0.05f, "A").AddEvent(0.15f, "B").AddEvent(0.25f, "D"));
        var damage = graph.AddState("damage", new Clip(0.3f).AddEvent(0.3f, "C"));
        // Only idle leads to attack, so an attack requested during walk has to wait.
        idle.AddTransition(walk).WhenTrue("walk");
        walk.AddTransition(idle).WhenFalse("walk");
        idle.AddTransition(attack).OnTrigger("attack");
        attack.AddTransition(idle).AtExitTime();
        damage.AddTransition(idle).AtExitTime();
        graph.AddAnyStateTransition(damage).OnTrigger("damage");
        return graph;
    }

    private static Rig Make()
    {
        var host = new HeadlessHost();
        var skin = new SceneObject("skin");
        _ = new SceneObject("Body", skin);
        var trace = new List<string>();
        skin.AddComponent(new EventRecorder { Trace = trace });
        var controller = skin.AddComponent(new AnimationController { Graph = SkinGraph() });
        // Until a frame has run the controller has no current state and CurrentStateName is null,
        // so this frame puts it in idle for the tests.
        host.RunFrames(1);
        return new Rig(host, skin, controller, trace);
    }

    [Fact]
    public void Starts_in_the_default_state_and_follows_a_bool_both_ways()
    {
        var rig = Make();
        Assert.Equal("idle", rig.Controller.CurrentStateName);
        // One frame is 1/60 s into the idle clip, where the curve has already left 0.
        Assert.True(rig.Skin.Find("Body")!.Transform.LocalPosition.Y > 0f);

        rig.Controller.SetBool("walk", true);
        Assert.True(rig.Controller.GetBool("walk"));
        rig.Host.RunFrames(1);
        Assert.Equal("walk", rig.Controller.CurrentStateName);
        // 60 frames are one second, two passes of the 0.5 s walk clip, so reaching the end of a
        // looping clip must not leave the state.
        rig.Host.RunFrames(60);
        Assert.Equal("walk", rig.Controller.CurrentStateName);

        rig.Controller.SetBool("walk", false);
        rig.Host.RunFrames(1);
        Assert.True(rig.Controller.IsInState("idle"));
    }

    [Fact]
    public void A_trigger_is_taken_once_its_clip_raises_its_events_and_the_end_returns_to_idle()
    {
        var rig = Make();
        rig.Controller.SetTrigger("attack");
        rig.Host.RunFrames(1);
        Assert.Equal("attack", rig.Controller.CurrentStateName);

        // The attack lasts 0.25 s, 15 frames, so 30 is an upper limit that fails the test instead
        // of hanging it.
        Assert.True(rig.Host.RunUntil(() => rig.Controller.IsInState("idle"), 30));
        // An entry reads like "r:A@5", and with the one-letter label "r" the event's letter is at
        // index 2.
        Assert.Equal(["A", "B", "D"], rig.Trace.Select(t => t[2..3]));
        // The trigger was consumed by the transition, so idle does not attack again.
        rig.Host.RunFrames(30);
        Assert.Equal("idle", rig.Controller.CurrentStateName);
        Assert.Equal(3, rig.Trace.Count);
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_set_until_one_can_or_it_is_reset()
    {
        var rig = Make();
        rig.Controller.SetBool("walk", true);
        rig.Host.RunFrames(1);
        rig.Controller.SetTrigger("attack");
        // Walk has no transition on "attack", so the trigger stays pending through these 20
        // frames.
        rig.Host.RunFrames(20);
        Assert.Equal("walk", rig.Controller.CurrentStateName);

        rig.Controller.SetBool("walk", false);
        // Two frames give time for both steps: walk to idle on the bool, then idle to attack on
        // the trigger still waiting.
        rig.Host.RunFrames(2);
        Assert.Equal("attack", rig.Controller.CurrentStateName);

        Assert.True(rig.Host.RunUntil(() => rig.Controller.IsInState("idle"), 30));
        rig.Controller.SetTrigger("attack");
        // The reset comes before any frame has run, so no transition gets to see the trigger.
        rig.Controller.ResetTrigger("attack");
        rig.Host.RunFrames(5);
        Assert.Equal("idle", rig.Controller.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_win_and_a_trigger_restarts_the_state_it_leads_to()
    {
        var rig = Make();
        rig.Controller.SetTrigger("attack");
        // Two frames stay short of 0.05 s, the attack's first event, so the damage cuts in before
        // the attack has raised anything.
        rig.Host.RunFrames(2);
        rig.Controller.SetTrigger("damage");
        rig.Host.RunFrames(1);
        Assert.Equal("damage", rig.Controller.CurrentStateName);

        rig.Host.RunFrames(5);
        // About a third of the 0.3 s damage clip has played by now. A restart must bring
        // NormalizedTime below this value, while a trigger that was ignored would let it go on
        // rising.
        var played = rig.Controller.NormalizedTime;
        rig.Controller.SetTrigger("damage");
        rig.Host.RunFrames(1);
        Assert.Equal("damage", rig.Controller.CurrentStateName);
        Assert.True(rig.Controller.NormalizedTime < played);

        // Both requests were answered, so the damage plays out once and stays over.
        Assert.True(rig.Host.RunUntil(() => rig.Controller.IsInState("idle"), 30));
        rig.Host.RunFrames(30);
        Assert.Equal("idle", rig.Controller.CurrentStateName);
        // C lies at the end of the clip, so the interrupted first damage never reaches it and only
        // the restarted one records it.
        Assert.Single(rig.Trace, t => t.StartsWith("r:C", StringComparison.Ordinal));
    }

    [Fact]
    public void An_any_state_transition_on_a_bool_does_not_restart_its_state_every_frame()
    {
        var host = new HeadlessHost();
        var graph = new ControllerGraph().AddBool("down");
        graph.AddState("idle");
        var down = graph.AddState("down", new Clip(1f));
        graph.AddAnyStateTransition(down).WhenTrue("down");
        var controller = new SceneObject("c").AddComponent(new AnimationController { Graph = graph });

        controller.SetBool("down", true);
        host.RunFrames(30);

        Assert.Equal("down", controller.CurrentStateName);
        // 30 frames of a 1 s clip come to about 0.5. Entering the state anew on each frame while
        // the bool is true would hold the time near 0.
        Assert.InRange(controller.NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void A_disabled_controller_is_frozen_and_keeps_its_trigger_until_enabled()
    {
        var rig = Make();
        rig.Controller.Enabled = false;
        var body = rig.Skin.Find("Body")!.Transform;
        var pose = body.LocalPosition;
        var time = rig.Controller.NormalizedTime;

        // The trigger is set while the controller is disabled: it must be stored now and acted on
        // only in the first frame after enabling.
        rig.Controller.SetTrigger("damage");
        rig.Host.RunFrames(30);
        Assert.Equal("idle", rig.Controller.CurrentStateName);
        Assert.Equal(pose, body.LocalPosition);
        Assert.Equal(time, rig.Controller.NormalizedTime);

        rig.Controller.Enabled = true;
        rig.Host.RunFrames(1);
        Assert.Equal("damage", rig.Controller.CurrentStateName);
    }

    [Fact]
    public void A_controller_disabled_before_it_ever_ran_starts_from_its_default_state_when_enabled()
    {
        var host = new HeadlessHost();
        var skin = new SceneObject("obje skin");
        var controller = skin.AddComponent(new AnimationController { Graph = SkinGraph(), Enabled = false });
        host.RunFrames(10);
        Assert.Null(controller.CurrentStateName);

        controller.Enabled = true;
        controller.SetTrigger("damage");
        // One frame is enough both to start the graph and to answer the trigger.
        host.RunFrames(1);
        Assert.Equal("damage", controller.CurrentStateName);
    }

    [Fact]
    public void Parameters_the_graph_lacks_are_ignored_with_one_debug_line_each()
    {
        var rig = Make();
        for (var i = 0; i < 3; i++)
        {
            rig.Controller.SetBool("run", true);
            rig.Controller.SetTrigger("jump");
            rig.Controller.ResetTrigger("jump");
            // "attack" is declared, but as a trigger, so setting it as a bool counts as a missing
            // parameter and must not start the attack.
            rig.Controller.SetBool("attack", true);
        }
        rig.Host.RunFrames(1);

        Assert.False(rig.Controller.GetBool("run"));
        Assert.Equal("idle", rig.Controller.CurrentStateName);
        // Three rounds still log three lines: "run" as a bool, "jump" as a trigger, where setting
        // and resetting share one line, and "attack" as a bool.
        Assert.Equal(3, rig.Host.Log.Recent.Count(e => e.Level == LogLevel.Debug && e.Message.Contains("AnimationController on 'skin' has no", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_state_without_a_clip_leaves_in_the_frame_it_is_entered_by_exit_time()
    {
        var host = new HeadlessHost();
        var graph = new ControllerGraph();
        var entry = graph.AddState("entry");
        var idle = graph.AddState("idle", new Clip(1f, loop: true));
        entry.AddTransition(idle).AtExitTime();
        var controller = new SceneObject("c").AddComponent(new AnimationController { Graph = graph });

        Assert.Null(controller.CurrentStateName);
        host.RunFrames(1);
        // With no clip to wait for, entry's exit time is reached at once, so the frame that enters
        // it already ends in idle.
        Assert.Equal("idle", controller.CurrentStateName);
    }

    [Fact]
    public void Graphs_refuse_transitions_on_parameters_they_do_not_declare()
    {
        var graph = new ControllerGraph().AddBool("walk");
        var a = graph.AddState("a");
        var other = new ControllerGraph().AddState("b");

        // The parameter exists but is a bool, so a trigger condition on it is refused just like an
        // unknown name.
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).OnTrigger("walk"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).WhenTrue("run"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(other));
        Assert.Throws<ArgumentException>(() => graph.AddState("a"));
        // A name can be used once per graph whatever its kind, and the refused call leaves "walk"
        // a bool.
        Assert.Throws<ArgumentException>(() => graph.AddTrigger("walk"));
        Assert.True(graph.HasParameter("walk", ParameterKind.Bool));
        Assert.False(graph.HasParameter("walk", ParameterKind.Trigger));
    }
}

/*
 * Plays clips on a small scene, a character with a child called Root, and checks the pose they
 * write, the events they raise and how they find their targets. Make returns the scene without
 * running a frame, so the first step of a test is frame 1, the number seen in trace entries such
 * as "r:A@1". Tests about events add EventRecorder components that write to the rig's shared
 * Trace. RunFrames moves in steps of 1/60 s, while Runtime.Step takes a length in seconds for
 * tests that need long frames. Both are multiplied by TimeScale before they reach a clip.
 */
using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private sealed record Rig(HeadlessHost Host, SceneObject Character, SceneObject Root, ClipPlayer Player, List<string> Trace);

    private static Rig Make()
    {
        var host = new HeadlessHost();
        var character = new SceneObject("character");
        var root = new SceneObject("Root", character);
        var trace = new List<string>();
        var player = character.AddComponent(new ClipPlayer());
        return new Rig(host, character, root, player, trace);
    }

    /// <summary>
    /// Builds a 0.4 s clip that scales Root evenly on its three axes, with a swell on the way. From
    /// 1 to 2 the keys are 1, 1.75 at 0.15 s, 1.5 at 0.3 s and 2 at the end, so the dip tells a
    /// clip that follows its keys from one that only blends start to end.
    /// </summary>
    private static Clip Growth(float from, float to)
    {
        var curve = new Curve(
            new CurveKey(0f, from),
            new CurveKey(0.15f, from + 0.75f * (to - from)),
            new CurveKey(0.3f, from + 0.5f * (to - from)),
            new CurveKey(0.4f, to));
        return new Clip(0.4f)
            .SetCurve("Root", "localScale.x", curve)
            .SetCurve("Root", "localScale.y", curve)
            .SetCurve("Root", "localScale.z", curve);
    }

    /// <summary>
    /// Clip time is a sum of float steps, so poses taken midway are compared within a thousandth.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_clip_scales_the_root_over_time_and_stops_on_its_last_pose()
    {
        var rig = Make();
        rig.Player.AddClip("levelUp", Growth(1f, 2f));
        Assert.True(rig.Player.Play("levelUp"));

        // Nine frames are 0.15 s, exactly the second key, and nine more reach the third at 0.3 s.
        rig.Host.RunFrames(9);
        Assert.Equal(new Vector3(1.75f), rig.Root.Transform.LocalScale, new Vector3Near());
        rig.Host.RunFrames(9);
        Near(1.5f, rig.Root.Transform.LocalScale.Y);
        Assert.True(rig.Player.IsPlaying);

        // 0.1 s remains, six frames, and the limit of 8 leaves room for rounding.
        Assert.True(rig.Host.RunUntil(() => !rig.Player.IsPlaying, 8));
        // The comparison is exact because a finished clip rests on its last key, however far the
        // last frame ran past it.
        Assert.Equal(new Vector3(2f), rig.Root.Transform.LocalScale);
        // A clip that ran out keeps its name here, whereas Stop clears CurrentClipName to null.
        Assert.Equal("levelUp", rig.Player.CurrentClipName);

        // Finished clips no longer write: other code owns the scale again.
        rig.Root.Transform.LocalScale = new Vector3(3f);
        rig.Host.RunFrames(2);
        Assert.Equal(new Vector3(3f), rig.Root.Transform.LocalScale);
    }

    [Fact]
    public void Animation_runs_on_scaled_time_and_stop_keeps_the_pose()
    {
        var rig = Make();
        rig.Player.AddClip("grow", new Clip(1f).SetCurve("Root", "localPosition.x", Curve.Linear((0f, 0f), (1f, 60f))));
        rig.Player.Play("grow");
        rig.Host.Runtime.Time.TimeScale = 0f;
        // At a time scale of 0 frames still run but the clip does not advance, so x stays at its
        // first key.
        rig.Host.RunFrames(10);
        Assert.Equal(0f, rig.Root.Transform.LocalPosition.X);

        rig.Host.Runtime.Time.TimeScale = 2f;
        // Three frames at double speed are 3 * 2 / 60 = 0.1 s, and at 60 units a second x is 6.
        rig.Host.RunFrames(3);
        Near(6f, rig.Root.Transform.LocalPosition.X);

        rig.Player.Stop();
        rig.Host.RunFrames(3);
        Assert.False(rig.Player.IsPlaying);
        Assert.Null(rig.Player.CurrentClipName);
        Near(6f, rig.Root.Transform.LocalPosition.X);
    }

    [Fact]
    public void Adding_a_clip_under_a_playing_name_replaces_it_and_the_new_one_starts_from_the_current_pose()
    {
        var rig = Make();
        rig.Character.AddComponent(new EventRecorder { Trace = rig.Trace });
        rig.Player.AddClip("levelUp", Growth(1f, 2f).AddEvent(0.2f, "A"));
        rig.Player.Play("levelUp");
        // Six frames are 0.1 s, before the event at 0.2 s. The empty trace at the end then shows
        // that the replaced clip's event never fires.
        rig.Host.RunFrames(6);
        var midway = rig.Root.Transform.LocalScale.X;
        Assert.InRange(midway, 1.1f, 1.75f);

        var replacement = Growth(midway, 3f);
        rig.Player.AddClip("levelUp", replacement);
        Assert.False(rig.Player.IsPlaying);
        Assert.Same(replacement, rig.Player.GetClip("levelUp"));
        // The replacement has stopped playback, so a frame without a new Play must leave the scale
        // untouched.
        rig.Host.RunFrames(1);
        Assert.Equal(midway, rig.Root.Transform.LocalScale.X);

        rig.Player.Play("levelUp");
        rig.Host.RunFrames(1);
        // The new clip begins at its own time 0, so one frame moves the scale only a little from
        // midway. Resuming at the old clip's 0.1 s would overshoot this range.
        Assert.InRange(rig.Root.Transform.LocalScale.X, midway, midway + 0.2f);
        Assert.True(rig.Host.RunUntil(() => !rig.Player.IsPlaying, 30));
        Assert.Equal(3f, rig.Root.Transform.LocalScale.X);
        Assert.Empty(rig.Trace);
    }

    [Fact]
    public void Events_fire_in_time_order_on_the_animated_objects_components_including_several_in_one_long_frame()
    {
        var rig = Make();
        rig.Character.AddComponent(new EventRecorder { Trace = rig.Trace, Label = "first" });
        rig.Character.AddComponent(new DerivedRecorder { Trace = rig.Trace, Label = "second" });
        // This recorder sits on the child, not on the player's object, and its label must never
        // turn up in the trace.
        rig.Root.AddComponent(new EventRecorder { Trace = rig.Trace, Label = "child" });
        // Events are added out of order to show that time decides. B and C share 0.3 s and fire in
        // the order they were added, and "Nobody" has no receiver, which must not cause a warning.
        var clip = new Clip(1f)
            .AddEvent(1f, "D")
            .AddEvent(0.3f, "B")
            .AddEvent(0.5f, "Nobody")
            .AddEvent(0.3f, "C")
            .AddEvent(0.4f, "Own")
            .AddEvent(0f, "A");
        rig.Player.AddClip("clip", clip);
        rig.Player.Play("clip");
        var runtime = rig.Host.Runtime;

        // The event at time 0 belongs to the first step, and the next step must not raise it
        // again.
        runtime.Step(0.05);
        Assert.Equal(["first:A@1", "second:A@1"], rig.Trace);
        runtime.Step(0.05);
        Assert.Equal(2, rig.Trace.Count);

        runtime.Time.TimeScale = 5f;
        // 0.1 s at five times the speed carries the clip from 0.1 to 0.6 s, past B, C, Own and
        // Nobody in one frame. The events go one at a time to every receiver, first component
        // before second, and only the derived recorder has Own.
        runtime.Step(0.1);
        Assert.Equal(["first:A@1", "second:A@1", "first:B@3", "second:B@3", "first:C@3", "second:C@3", "second:Own@3"], rig.Trace);

        runtime.Time.TimeScale = 1f;
        // Three steps bring the clip to 0.9 s, and the doubled one after them runs past the end at
        // 1 s, so D fires in frame 7 as the clip finishes.
        for (var i = 0; i < 3; i++) runtime.Step(0.1);
        Assert.True(rig.Player.IsPlaying);
        runtime.Time.TimeScale = 2f;
        runtime.Step(0.1);
        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(["first:D@7", "second:D@7"], rig.Trace.Skip(7));
        runtime.Step(0.1);
        Assert.Equal(9, rig.Trace.Count);
        Assert.Equal(0, rig.Host.Log.Count(LogLevel.Warning) + rig.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Only_parameterless_void_methods_of_game_components_receive_and_a_failing_one_is_logged()
    {
        var rig = Make();
        rig.Character.AddComponent(new EventRecorder { Trace = rig.Trace });
        var clip = new Clip(1f)
            .AddEvent(0.1f, "WithArgument")
            .AddEvent(0.1f, "Returning")
            .AddEvent(0.1f, "Fail")
            .AddEvent(0.1f, "Stop")
            .AddEvent(0.1f, "OnDestroy")
            .AddEvent(0.2f, "D");
        rig.Player.AddClip("clip", clip);
        rig.Player.Play("clip");

        rig.Host.RunFrames(15);

        // D at 0.2 s is reached in frame 12, after the exception from Fail at 0.1 s, so a failing
        // receiver neither stops the clip nor blocks later events.
        Assert.Equal(["r:D@12"], rig.Trace);
        Assert.True(rig.Player.IsPlaying);
        Assert.True(rig.Character.IsAlive);
        Assert.True(rig.Host.Log.Contains(LogLevel.Error, "receiver failed"));
    }

    [Fact]
    public void A_receiver_that_plays_another_clip_ends_the_old_clips_events_for_good()
    {
        var rig = Make();
        var recorder = rig.Character.AddComponent(new EventRecorder { Trace = rig.Trace });
        // Play is called from inside the event, while the player is still working through the
        // events of the same frame.
        recorder.After = name => { if (name == "A") rig.Player.Play("next"); };
        rig.Player.AddClip("first", new Clip(1f).AddEvent(0.1f, "A").AddEvent(0.2f, "B"));
        rig.Player.AddClip("next", new Clip(1f).AddEvent(0f, "C"));
        rig.Player.Play("first");

        // One step now covers 0.5 s, so A at 0.1 s and B at 0.2 s fall in the same frame. B must
        // be dropped once A's receiver has switched clips, and the new clip's event at 0 waits for
        // frame 2.
        rig.Host.Runtime.Time.TimeScale = 5f;
        rig.Host.Runtime.Step(0.1);
        rig.Host.Runtime.Step(0.1);

        Assert.Equal(["r:A@1", "r:C@2"], rig.Trace);
        Assert.Equal("next", rig.Player.CurrentClipName);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_every_pass_and_across_the_wrap()
    {
        var rig = Make();
        rig.Character.AddComponent(new EventRecorder { Trace = rig.Trace });
        rig.Player.AddClip("walk", new Clip(0.3f, loop: true).AddEvent(0f, "A").AddEvent(0.15f, "B").AddEvent(0.3f, "D"));
        rig.Player.Play("walk");

        // 40 frames are about 0.667 s: two full passes of 0.3 s and 0.067 s of a third. That gives
        // A, B, D twice and one more A, with the D at the end of a pass ahead of the A that opens
        // the next.
        rig.Host.RunFrames(40);

        Assert.Equal(["A", "B", "D", "A", "B", "D", "A"], rig.Trace.Select(t => t[2..3]));
        Assert.True(rig.Player.IsPlaying);
        Assert.InRange(rig.Player.ClipTime, 0.06f, 0.07f);
    }

    [Fact]
    public void A_clip_of_no_length_raises_its_events_once_and_ends()
    {
        var rig = Make();
        rig.Character.AddComponent(new EventRecorder { Trace = rig.Trace });
        // The second event lies at 5 s, far past the end of a clip of length 0, yet it is still
        // raised in the single frame the clip lasts.
        rig.Player.AddClip("blink", new Clip(0f).AddEvent(0f, "A").AddEvent(5f, "D"));

        rig.Player.Play("blink");
        // Play alone does not finish the clip: even with no length it takes a frame to raise its
        // events and end.
        Assert.True(rig.Player.IsPlaying);
        rig.Host.RunFrames(3);

        Assert.Equal(["r:A@1", "r:D@1"], rig.Trace);
        Assert.False(rig.Player.IsPlaying);
    }

    [Fact]
    public void Component_floats_are_animated_by_name_or_by_component_type()
    {
        var rig = Make();
        // OtherZoom is added first and answers to "zoom" as well, so only the component type in
        // the curve can direct it to ZoomView.
        var other = rig.Character.AddComponent(new OtherZoom());
        var view = rig.Character.AddComponent(new ZoomView());
        var clip = new Clip(0.5f)
            .SetCurve<ZoomView>("", "zoom", Curve.EaseInOut(0f, 2f, 0.5f, 4f))
            .SetCurve("", "alpha", Curve.Linear((0f, 1f), (0.5f, 0f)));
        rig.Player.AddClip("levelUp", clip);
        rig.Player.Play("levelUp");

        // 15 frames are 0.25 s, the middle of the clip: zoom is halfway from 2 to 4 and alpha
        // halfway from 1 to 0.
        rig.Host.RunFrames(15);
        Near(3f, view.zoom);
        Near(0.5f, view.alpha);
        Assert.Equal(1f, other.zoom);

        rig.Host.RunFrames(20);
        Assert.Equal(4f, view.zoom);
        Assert.Equal(0f, view.alpha);
    }

    [Fact]
    public void A_property_that_is_not_there_is_skipped_with_one_warning_and_the_rest_still_plays()
    {
        var rig = Make();
        var clip = new Clip(1f)
            .SetCurve("Root/Missing", "localScale.x", Curve.Constant(5f))
            .SetCurve("Root", "colour.r", Curve.Constant(5f))
            .SetCurve("Root", "localPosition.y", Curve.Constant(5f));
        rig.Player.AddClip("clip", clip);

        rig.Player.Play("clip");
        rig.Host.RunFrames(2);
        // The second Play meets the same missing path, and the warning must not be repeated.
        rig.Player.Play("clip");
        rig.Host.RunFrames(2);

        Assert.Equal(5f, rig.Root.Transform.LocalPosition.Y);
        Assert.Single(rig.Host.Messages(), m => m.Contains("'Root/Missing'", StringComparison.Ordinal));
        Assert.False(rig.Player.Play("nothing"));
        Assert.Contains(rig.Host.Messages(), m => m.Contains("no clip named 'nothing'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("localPosition.x", 0, 0)]
    [InlineData("localPosition.y", 0, 1)]
    [InlineData("localPosition.z", 0, 2)]
    [InlineData("localScale.x", 1, 0)]
    [InlineData("localScale.y", 1, 1)]
    [InlineData("localScale.z", 1, 2)]
    [InlineData("localEulerAngles.x", 2, 0)]
    [InlineData("localEulerAngles.y", 2, 1)]
    [InlineData("localEulerAngles.z", 2, 2)]
    public void Each_transform_property_writes_only_its_own_axis(string property, int vector, int axis)
    {
        var rig = Make();
        // Nine different start values, none of them 45, so a write to a wrong axis shows up. The
        // parameter vector picks position, scale or angles, and axis picks the component.
        var start = new[] { new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f), new Vector3(10f, 20f, 30f) };
        rig.Root.Transform.LocalPosition = start[0];
        rig.Root.Transform.LocalScale = start[1];
        rig.Root.Transform.LocalEulerAngles = start[2];
        rig.Player.AddClip("clip", new Clip(1f).SetCurve("Root", property, Curve.Constant(45f)));

        rig.Player.Play("clip");
        rig.Host.RunFrames(1);

        var actual = new[] { rig.Root.Transform.LocalPosition, rig.Root.Transform.LocalScale, rig.Root.Transform.LocalEulerAngles };
        for (var v = 0; v < 3; v++)
            for (var a = 0; a < 3; a++)
                Near(v == vector && a == axis ? 45f : start[v][a], actual[v][a]);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("euler angles")]
    [InlineData("rotation")]
    [InlineData("rotation turned there and back")]
    [InlineData("position and rotation")]
    [InlineData("another clip")]
    public void A_held_rotation_stays_what_the_clip_says_whatever_turned_the_bone_between_frames(string turn)
    {
        var rig = Make();
        var held = new Vector3(0f, 30f, 45f);
        // The clip drives only y and z, and both are constant. The bone must be written each frame
        // even though the curve values never change, or a turn made from outside would remain.
        rig.Player.AddClip("hold", new Clip(1f, loop: true)
            .SetCurve("Root", "localEulerAngles.y", Curve.Constant(held.Y))
            .SetCurve("Root", "localEulerAngles.z", Curve.Constant(held.Z)));
        rig.Player.AddClip("other", new Clip(1f, loop: true).SetCurve("Root", "localEulerAngles.z", Curve.Constant(90f)));
        rig.Player.Play("hold");
        rig.Host.RunFrames(2);
        var expected = rig.Root.Transform.LocalRotation;

        var bone = rig.Root.Transform;
        switch (turn)
        {
            case "euler angles": bone.LocalEulerAngles = new Vector3(0f, 10f, 0f); break;
            case "rotation": bone.LocalRotation = Quaternion.Identity; break;
            case "rotation turned there and back":
                // The rotation ends where it began, but it was assigned twice in between, and the
                // next frame must still give the same rotation and angles.
                bone.LocalRotation = Quaternion.Identity;
                bone.LocalRotation = expected;
                break;
            case "position and rotation": bone.SetLocalPositionAndRotation(Vector3.One, Quaternion.Identity); break;
            case "another clip":
                rig.Player.Play("other");
                // The other clip gets a frame to write z = 90, so returning to "hold" has to
                // restore 45 and not rely on what it wrote earlier.
                rig.Host.RunFrames(1);
                rig.Player.Play("hold");
                break;
        }
        rig.Host.RunFrames(1);

        Assert.Equal(expected, bone.LocalRotation);
        Near(held.Y, bone.LocalEulerAngles.Y);
        Near(held.Z, bone.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData("nothing", "first")]
    [InlineData("the first renamed", "second")]
    [InlineData("the second put first", "second")]
    [InlineData("the first given another parent", "second")]
    [InlineData("the first destroyed", "second")]
    [InlineData("a third made", "first")]
    [InlineData("a curve set", "first, and the third raised")]
    [InlineData("a picture added", "first, and the third hidden")]
    public void A_clip_played_again_finds_what_its_paths_lead_to_now(string change, string written)
    {
        var rig = Make();
        // Two children share the name Root. The path leads to the first in sibling order, so
        // moving, renaming or removing that one hands the curve to the second.
        var second = new SceneObject("Root", rig.Character);
        var third = new SceneObject("Third", rig.Character);
        var clip = new Clip(1f, loop: true)
            .SetCurve("Root", "localPosition.x", Curve.Constant(5f))
            .SetCurve("Third", "visible", Curve.Constant(0f));
        rig.Player.AddClip("clip", clip);
        rig.Player.Play("clip");
        rig.Host.RunFrames(1);
        // Back to zero, so that a 5 found later must come from the second Play.
        rig.Root.Transform.LocalPosition = Vector3.Zero;

        switch (change)
        {
            case "the first renamed": rig.Root.Name = "Left"; break;
            case "the second put first": second.SetSiblingIndex(0); break;
            case "the first given another parent": rig.Root.SetParent(null); break;
            // The destruction gets a frame to take effect before the clip is played again.
            case "the first destroyed": rig.Root.Destroy(); rig.Host.RunFrames(1); break;
            case "a third made": _ = new SceneObject("Root", rig.Character); break;
            case "a curve set": clip.SetCurve("Third", "localPosition.y", Curve.Constant(3f)); break;
            case "a picture added": third.AddComponent(new Topple.Engine.Rendering.SpritePart()); break;
        }
        rig.Player.Play("clip");
        rig.Host.RunFrames(1);

        // A destroyed object is left where the clip last put it.
        if (rig.Root.IsAlive) Assert.Equal(written.StartsWith("first", StringComparison.Ordinal) ? 5f : 0f, rig.Root.Transform.LocalPosition.X);
        Assert.Equal(written == "second" ? 5f : 0f, second.Transform.LocalPosition.X);
        if (written.EndsWith("hidden", StringComparison.Ordinal)) Assert.False(third.GetComponent<Topple.Engine.Rendering.SpritePart>()!.Visible);
        Assert.Equal(written.EndsWith("raised", StringComparison.Ordinal) ? 3f : 0f, third.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Destroyed_players_leave_the_module_and_one_added_later_takes_in_the_players_already_there()
    {
        var rig = Make();
        var module = rig.Host.Runtime.GetModule<AnimationModule>()!;
        Assert.Equal(1, module.Count);
        rig.Character.Destroy();
        // The module's count is checked after a frame has dealt with the destruction.
        rig.Host.RunFrames(1);
        Assert.Equal(0, module.Count);

        // This runtime starts without an AnimationModule, so the player exists before there is
        // anything to register with. The module must pick it up when it is added.
        var bare = new Runtime(rig.Host.Devices, 1);
        new SceneObject(bare, "early").AddComponent(new ClipPlayer());
        var late = bare.AddModule(new AnimationModule());
        Assert.Equal(1, late.Count);
        Assert.DoesNotContain(bare.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Compares vectors within a thousandth, for poses reached by adding up frame times.
    /// </summary>
    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must have equal hash codes, and with a tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

/*
 * Runs small scenes on a headless host and compares the order of recorded hook calls with the
 * order expected. Scenarios pairs each script with its expected trace, and
 * Lifecycle_follows_the_contract plays it on a new host with an empty list. Trace components add
 * "label.Hook" entries to that list, and scripts add their own markers to the same one, so the
 * position of an entry shows on which side of a step a hook ran. The separate facts cover
 * templates, destroyed objects, throwing hooks and scene changes, where object counts, lookups or
 * the error log matter as well.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

/// <summary>The component lifecycle as traces of hook calls, one scenario per row.</summary>
public class LifecycleTraceTests
{
    public static TheoryData<string, Action<HeadlessHost, List<string>>, string[]> Scenarios => new()
    {
        {
            "a plain component runs every phase and is destroyed at the end of the frame",
            (host, trace) =>
            {
                var obj = new SceneObject("a");
                obj.AddComponent(new TraceComponent { Trace = trace, Label = "a" });
                host.RunFrames(1);
                // Destroy runs no hook by itself: Disable and Destroy appear after the marker, in
                // the next frame, and that frame brings no further Fixed, Update or Late.
                obj.Destroy();
                trace.Add("-- destroy requested");
                host.RunFrames(1);
            },
            ["a.Create", "a.Enable", "a.Start", "a.Fixed", "a.Update", "a.Late", "-- destroy requested", "a.Disable", "a.Destroy"]
        },
        {
            "an object created during a per-frame step is created at once and first runs next frame",
            (host, trace) =>
            {
                var spawner = new SceneObject("spawner");
                var spawned = false;
                spawner.AddComponent(new TraceComponent
                {
                    Trace = trace,
                    Label = "s",
                    OnHook = (_, hook) =>
                    {
                        // The callback hears every hook by name, and the flag limits it to one
                        // child although Update runs in both frames.
                        if (hook != "Update" || spawned) return;
                        spawned = true;
                        // Create and Enable run inside this call, between s.Update and s.Late. The
                        // child gets no Late in that frame; its Start opens the next one, before
                        // any Fixed.
                        new SceneObject("child").AddComponent(new TraceComponent { Trace = trace, Label = "n" });
                    },
                });
                host.RunFrames(2);
            },
            ["s.Create", "s.Enable", "s.Start", "s.Fixed", "s.Update", "n.Create", "n.Enable", "s.Late",
             "n.Start", "s.Fixed", "n.Fixed", "s.Update", "n.Update", "s.Late", "n.Late"]
        },
        {
            "an object destroyed during its own first run gets no further per-frame hook",
            (host, trace) =>
            {
                var obj = new SceneObject("a");
                obj.AddComponent(new TraceComponent
                {
                    Trace = trace,
                    Label = "a",
                    OnHook = (c, hook) => { if (hook == "Start") c.SceneObject.Destroy(); },
                });
                host.RunFrames(2);
            },
            ["a.Create", "a.Enable", "a.Start", "a.Disable", "a.Destroy"]
        },
        {
            "a component disabled before it first ran starts in the frame after it is enabled",
            (host, trace) =>
            {
                var obj = new SceneObject("a");
                var component = obj.AddComponent(new TraceComponent { Trace = trace, Label = "a" });
                // Enable already ran inside AddComponent, so disabling now records a Disable even
                // though the component has never started. The two frames after it add nothing.
                component.Enabled = false;
                host.RunFrames(2);
                trace.Add("-- enable");
                // The Enable hook runs on this assignment, while Start waits for the next frame.
                component.Enabled = true;
                host.RunFrames(1);
            },
            ["a.Create", "a.Enable", "a.Disable", "-- enable", "a.Enable", "a.Start", "a.Fixed", "a.Update", "a.Late"]
        },
        {
            "a component on an inactive object is created when the object is activated",
            (host, trace) =>
            {
                var obj = new SceneObject("a");
                // On an inactive object AddComponent runs no hook, not even Create, and a frame
                // changes nothing; that is why the marker comes first in the expected trace.
                obj.SetActive(false);
                obj.AddComponent(new TraceComponent { Trace = trace, Label = "a" });
                host.RunFrames(1);
                trace.Add("-- activate");
                obj.SetActive(true);
                host.RunFrames(1);
                // Deactivation runs Disable without needing a frame, and the component is not
                // destroyed.
                obj.SetActive(false);
            },
            ["-- activate", "a.Create", "a.Enable", "a.Start", "a.Fixed", "a.Update", "a.Late", "a.Disable"]
        },
        {
            "a scene switched mid-frame finishes the frame, then the old objects leave and the new ones are created",
            (host, trace) =>
            {
                // Load called from Update only requests the change: old.Late still runs, and the
                // old object is destroyed before the factory of "Second" creates the new one.
                host.Runtime.Scenes.Register("First", _ => new SceneObject("old").AddComponent(new TraceComponent
                {
                    Trace = trace,
                    Label = "old",
                    OnHook = (c, hook) => { if (hook == "Update") c.Runtime.Scenes.Load("Second"); },
                }));
                host.Runtime.Scenes.Register("Second", _ => new SceneObject("new").AddComponent(new TraceComponent { Trace = trace, Label = "new" }));
                // Subscribed before the first load so that "loaded First" is caught too; the event
                // follows Create and Enable of the new objects and precedes their Start.
                host.Runtime.Scenes.SceneLoaded += (scene, _) => trace.Add($"loaded {scene.Name}");
                host.Load("First");
                host.RunFrames(2);
            },
            ["old.Create", "old.Enable", "loaded First", "old.Start", "old.Fixed", "old.Update", "old.Late", "old.Disable", "old.Destroy",
             "new.Create", "new.Enable", "loaded Second", "new.Start", "new.Fixed", "new.Update", "new.Late"]
        },
        {
            "an asynchronous load notifies after the new objects exist and before they first run",
            (host, trace) =>
            {
                host.Runtime.Scenes.Register("Map", _ => new SceneObject("map").AddComponent(new TraceComponent { Trace = trace, Label = "map" }));
                host.Runtime.Scenes.SceneLoaded += (scene, mode) => trace.Add($"loaded {scene.Name} {mode}");
                // After one frame the load is unfinished and no object has been created. Over all
                // three frames the map's per-frame hooks run just once, which shows how late it
                // arrives.
                var load = host.Runtime.Scenes.LoadAsync("Map");
                host.RunFrames(1);
                trace.Add($"-- after one frame done={load.IsCompleted}");
                host.RunFrames(2);
            },
            ["-- after one frame done=False", "map.Create", "map.Enable", "loaded Map Single", "map.Start", "map.Fixed", "map.Update", "map.Late"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_follows_the_contract(string scenario, Action<HeadlessHost, List<string>> run, string[] expected)
    {
        // The host has to exist before the script runs, because the scripts create objects without
        // naming a runtime.
        var host = new HeadlessHost();
        var trace = new List<string>();
        run(host, trace);
        Assert.True(expected.SequenceEqual(trace), $"{scenario}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", trace)}");
        // Exceptions in hooks are logged, not passed on, so a matching trace alone could hide one.
        Assert.Empty(host.Messages(LogLevel.Error));
    }

    [Fact]
    public void Components_of_a_template_are_created_after_the_whole_tree_with_their_designer_values()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        var template = new Template("Pair", runtime =>
        {
            var root = new SceneObject(runtime, "Root");
            // During Create the root can already find its child, although the child is built after
            // this component is added: hooks wait until the factory has returned.
            root.AddComponent(new TraceComponent { Trace = trace, Label = "root", OnHook = (c, h) => { if (h == "Create") trace.Add($"child exists={c.SceneObject.Find("Child") is not null}"); } });
            new SceneObject(runtime, "Child", root).AddComponent(new TraceComponent { Trace = trace, Label = "child" });
            trace.Add("built");
            return root;
        });
        var first = template.Instantiate();
        var second = template.Instantiate();
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        // Each Instantiate runs the factory again and adds six entries, so Take(6) looks at the
        // first copy only. Two copies with two components each give the four live components.
        Assert.Equal(["built", "root.Create", "child exists=True", "root.Enable", "child.Create", "child.Enable"], trace.Take(6));
        Assert.Equal(4, host.Runtime.Lifecycle.LiveComponentCount);
    }

    [Fact]
    public void A_template_whose_factory_throws_leaves_nothing_behind_and_logs_the_error()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        var broken = new Template("Broken", runtime =>
        {
            var root = new SceneObject(runtime, "Root");
            root.AddComponent(new TraceComponent { Trace = trace, Label = "root" });
            // Throws only after a root, a component and a child exist, so there is a partial tree
            // to clean up. No hook may have run for it, hence the empty trace.
            new SceneObject(runtime, "Child", root);
            throw new InvalidOperationException("designer data missing");
        });
        // An unrelated object shows that the cleanup takes only the broken tree: one object and
        // one root must remain.
        var survivor = new SceneObject("survivor");

        Assert.Null(broken.Instantiate());
        host.RunFrames(2);

        Assert.Empty(trace);
        Assert.Equal(1, host.Runtime.Objects.Count);
        Assert.Same(survivor, host.Runtime.Scenes.Active.GetRoot(0));
        Assert.Equal(1, host.Runtime.Scenes.Active.RootCount);
        Assert.Contains(host.Messages(LogLevel.Error), m => m.Contains("Broken") && m.Contains("designer data missing"));
    }

    [Fact]
    public void A_destroyed_object_answers_absent_at_once()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        var component = child.AddComponent(new TraceComponent { Trace = [] });
        // Destroying the root makes its descendants and their components absent before any frame
        // runs. The registry count is checked only after the frame that completes the removal.
        root.Destroy();

        Assert.False(child.IsAlive);
        Assert.False(component.IsAlive);
        Assert.Null(root.Find("Child"));
        Assert.Null(child.GetComponent<TraceComponent>());
        Assert.Null(root.GetComponentInChildren<TraceComponent>());
        Assert.Null(host.Runtime.Objects.FindFirst<TraceComponent>());
        host.RunFrames(1);
        Assert.Equal(0, host.Runtime.Objects.Count);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        // Created first, so its exception strikes before the good component's Update and would
        // stop it if it escaped.
        new SceneObject("bad").AddComponent(new TraceComponent { Trace = trace, Label = "bad", OnHook = (_, h) => { if (h == "Update") throw new InvalidOperationException("boom"); } });
        new SceneObject("good").AddComponent(new TraceComponent { Trace = trace, Label = "good" });
        host.RunFrames(1);
        Assert.Contains("good.Update", trace);
        Assert.Contains("good.Late", trace);
        Assert.Contains(host.Messages(LogLevel.Error), m => m.Contains("boom") && m.Contains("'bad'"));
    }

    [Fact]
    public void An_object_created_by_a_destroy_hook_during_a_scene_change_leaves_with_the_old_scene()
    {
        var host = new HeadlessHost();
        // The Destroy hook creates another object while the old scene is being torn down, so one
        // pass over the objects known at the start would miss it.
        host.Runtime.Scenes.Register("Old", _ => new SceneObject("old").AddComponent(new TraceComponent
        {
            Trace = [],
            OnHook = (c, hook) => { if (hook == "Destroy") new SceneObject(c.Runtime, "late").AddComponent(new TraceComponent { Trace = [] }); },
        }));
        host.Runtime.Scenes.Register("New", _ => new SceneObject("new"));
        host.Load("Old");
        host.Runtime.Scenes.Load("New");
        host.RunFrames(1);

        // The exact list of names proves that neither "old" nor "late" is still registered.
        Assert.Equal(["new"], Enumerable.Range(0, host.Runtime.Objects.Count).Select(i => host.Runtime.Objects[i].Name));
        Assert.Null(host.Runtime.Objects.FindFirst<TraceComponent>());
    }
}

/*
 * Drives the asset catalog through a headless host and checks when loads arrive, how they are
 * counted and which misuse is logged. Each test builds its own host with HostWithBox, asks for
 * loads, runs frames by hand and then inspects callbacks, tasks, counts and the error log. Nothing
 * arrives until a frame runs, so assertions placed before RunFrames see the pending state. Probe
 * carries test code into component hooks, and the Faults rows feed one theory that expects a
 * single error per misuse.
 */
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Assets;

public class AssetCatalogTests
{
    /// <summary>
    /// Registers one template, so a load of "Box" succeeds and a load of "Crate" fails. The
    /// template is returned too, so that tests can compare it by reference with what a load
    /// delivers.
    /// </summary>
    private static (HeadlessHost Host, Template Box) HostWithBox()
    {
        var host = new HeadlessHost();
        var box = new Template("Box", runtime => new SceneObject(runtime, "Box"));
        host.Runtime.RegisterTemplate(box);
        return (host, box);
    }

    [Fact]
    public void A_load_arrives_at_the_start_of_the_next_frame_and_never_inside_the_request()
    {
        var (host, box) = HostWithBox();
        var trace = new List<string>();
        new SceneObject("Asker").AddComponent(new Probe
        {
            OnStarted = probe =>
            {
                // A receiver called inside Load would put its entry ahead of "asked", so the order
                // of the trace alone shows that delivery is deferred.
                probe.Runtime.Assets.Load("Box", t => trace.Add($"arrived {t?.Name} in frame {probe.Runtime.Time.FrameCount}"));
                trace.Add($"asked in frame {probe.Runtime.Time.FrameCount}");
            },
            OnUpdated = probe => trace.Add($"update {probe.Runtime.Time.FrameCount}"),
        });

        host.RunFrames(2);

        // The request is made from the start hook of frame 1; in frame 2 the arrival precedes the
        // update hook, so a component's update can already use the template.
        Assert.Equal(["asked in frame 1", "update 1", "arrived Box in frame 2", "update 2"], trace);
        // Arrival does not end a load: it stays counted until it is released.
        Assert.Equal(1, host.Runtime.Assets.LoadCount("Box"));
        Assert.Same(box, host.Runtime.FindTemplate("Box"));
    }

    [Fact]
    public void Two_loads_of_a_key_share_one_template_and_both_must_be_released()
    {
        var (host, box) = HostWithBox();
        var assets = host.Runtime.Assets;
        var first = assets.Load("Box");
        var second = assets.Load("Box");
        // Loads of one key are counted separately, so two requests give two outstanding and two
        // pending.
        Assert.Equal((2, 2), (assets.OutstandingLoads, assets.PendingLoads));
        Assert.Null(first.Template);

        host.RunFrames(1);

        Assert.Same(box, first.Template);
        Assert.Same(first.Template, second.Template);
        // Arrival takes both loads off the pending count but leaves them outstanding.
        Assert.Equal((2, 0), (assets.OutstandingLoads, assets.PendingLoads));
        // Releasing by template lowers the count from 2 to 1, and releasing through the second
        // handle takes it to 0; the two ways share one count.
        assets.Release(box);
        Assert.Equal(1, assets.LoadCount("Box"));
        second.Release();
        Assert.Equal(0, assets.OutstandingLoads);
        Assert.Empty(host.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row holds a description shown on failure, the misuse to perform and the error message
    /// it must log.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Template>, string> Faults => new()
    {
        { "a release of a template nobody loaded", (host, box) => host.Runtime.Assets.Release(box), "AssetCatalog.Release: 'Box' was not loaded" },
        {
            "a release of a template that is not the catalog's",
            (host, _) =>
            {
                // A load of "Box" is outstanding here, yet a different Template instance with the
                // same name is still reported as not loaded.
                host.Runtime.Assets.Load("Box");
                host.Runtime.Assets.Release(new Template("Box", runtime => new SceneObject(runtime, "Other")));
            },
            "AssetCatalog.Release: 'Box' was not loaded"
        },
        {
            "a second release of one load",
            (host, _) =>
            {
                var load = host.Runtime.Assets.Load("Box");
                // Lets the load arrive first, so the first release is a valid one and only the
                // second is the fault.
                host.RunFrames(1);
                load.Release();
                load.Release();
            },
            "AssetCatalog.Release: the load of 'Box' was already released"
        },
        { "a load of a key nothing is registered under", (host, _) => host.Runtime.Assets.Load("Crate"), "AssetCatalog.Load: nothing is registered under 'Crate'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_logged_and_counts_nothing(string fault, Action<HeadlessHost, Template> act, string message)
    {
        var (host, box) = HostWithBox();
        act(host, box);
        // Two frames give pending loads time to arrive, and Assert.Single then also catches an
        // error that is reported twice. Only pending loads are checked, since the row with the
        // foreign template never releases its own load.
        host.RunFrames(2);

        Assert.True(host.Runtime.Log.Contains(LogLevel.Error, message), fault);
        Assert.Single(host.Messages(LogLevel.Error));
        Assert.Equal(0, host.Runtime.Assets.PendingLoads);
    }

    [Fact]
    public async Task An_unknown_key_arrives_as_null_in_a_later_frame()
    {
        var (host, _) = HostWithBox();
        var received = new List<Template?>();
        var load = host.Runtime.Assets.Load("Crate", received.Add);
        // Even a failed lookup is not reported to the receiver inside the request.
        Assert.Empty(received);

        host.RunFrames(1);

        Assert.Equal([null], received);
        Assert.True(load.IsDone);
        Assert.True(load.Task.IsCompletedSuccessfully);
        // An unknown key completes the task with null instead of faulting it, so awaiting code
        // must check the result.
        Assert.Null(await load.Task);
        Assert.Equal(0, host.Runtime.Assets.OutstandingLoads);
        // Releasing a load that delivered nothing adds no second error; the single one comes from
        // the load itself.
        load.Release();
        Assert.Single(host.Messages(LogLevel.Error));
    }

    [Fact]
    public async Task A_load_released_before_it_arrives_never_reaches_its_receiver()
    {
        var (host, _) = HostWithBox();
        var received = 0;
        var load = host.Runtime.Assets.Load("Box", _ => received++);

        // No frame has run yet, so this release withdraws a pending load. Its task still
        // completes, with null, so awaiting code is not left hanging.
        load.Release();
        host.RunFrames(2);

        Assert.Equal(0, received);
        Assert.True(load.Task.IsCompletedSuccessfully);
        Assert.Null(await load.Task);
        Assert.Equal((0, 0), (host.Runtime.Assets.OutstandingLoads, host.Runtime.Assets.PendingLoads));
        Assert.Empty(host.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_load_asked_for_by_a_receiver_waits_for_the_next_frame()
    {
        var (host, _) = HostWithBox();
        var frames = new List<long>();
        host.Runtime.Assets.Load("Box", _ =>
        {
            frames.Add(host.Runtime.Time.FrameCount);
            // Asked for while frame 1 is delivering, this load arrives in frame 2. The third frame
            // shows that neither receiver is called again.
            host.Runtime.Assets.Load("Box", _ => frames.Add(host.Runtime.Time.FrameCount));
        });

        host.RunFrames(3);

        Assert.Equal([1L, 2L], frames);
        Assert.Equal(2, host.Runtime.Assets.OutstandingLoads);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_other_loads_still_arrive()
    {
        var (host, _) = HostWithBox();
        var arrived = false;
        // The throwing receiver is queued first, so the second load arrives only if the exception
        // is contained.
        host.Runtime.Assets.Load("Box", _ => throw new InvalidOperationException("boom"));
        host.Runtime.Assets.Load("Box", _ => arrived = true);

        host.RunFrames(1);

        Assert.True(arrived);
        Assert.True(host.Runtime.Log.Contains(LogLevel.Error, "AssetCatalog: the receiver of 'Box' failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void Awaiting_a_load_in_a_component_resumes_on_the_main_thread_after_it_arrived()
    {
        var (host, box) = HostWithBox();
        // The test thread runs the frames, so its id is the one the code after the await must
        // report.
        var mainThread = Environment.CurrentManagedThreadId;
        var trace = new List<string>();
        new SceneObject("Asker").AddComponent(new Probe { OnStarted = probe => LoadAndInstantiate(probe, trace) });

        Assert.True(host.RunUntil(() => trace.Count == 2, maxFrames: 5));

        Assert.Equal(["asked 1", $"got Box in frame 2 on {mainThread}"], trace);
        Assert.NotNull(host.Runtime.Objects.FindFirst<SceneObjectMarker>());
    }

    /// <summary>
    /// Being async void, it fits the Action hook: OnStart returns at the await, and the rest runs
    /// in a later frame. The second trace entry comes last, so two entries mean that the
    /// instantiation is over.
    /// </summary>
    private static async void LoadAndInstantiate(Probe probe, List<string> trace)
    {
        var load = probe.Runtime.Assets.Load("Box");
        trace.Add($"asked {probe.Runtime.Time.FrameCount}");
        var template = await load;
        template?.Instantiate()?.AddComponent(new SceneObjectMarker());
        trace.Add($"got {template?.Name} in frame {probe.Runtime.Time.FrameCount} on {Environment.CurrentManagedThreadId}");
    }

    private sealed class SceneObjectMarker : Component;

    /// <summary>
    /// Forwards hooks to optional delegates and passes itself, so a lambda can reach Runtime; an
    /// unset delegate does nothing.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action<Probe>? OnStarted { get; init; }

        public Action<Probe>? OnUpdated { get; init; }

        protected override void OnStart() => OnStarted?.Invoke(this);

        protected override void OnUpdate() => OnUpdated?.Invoke(this);
    }
}

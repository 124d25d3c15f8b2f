/*
 * Checks when routines resume, nest and end, and how an awaited task gets back to the main thread.
 * Each routine test makes a host with one component, starts the Steps iterator on it and compares
 * the trace after a chosen number of frames. Since the trace is written only when the iterator
 * advances, it shows in which frame every wait ended.
 */
using System.Collections;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Trace = new();
    }

    private static (HeadlessHost Host, Host Component) Make()
    {
        var host = new HeadlessHost();
        var component = new SceneObject("routines").AddComponent(new Host());
        // Gets the component through its first frame, so the frames counted in a test begin after
        // its start.
        host.RunFrames(1);
        return (host, component);
    }

    /// <summary>
    /// Waits for each given object in turn and logs after each one, so "after 1" means that the
    /// second wait is over.
    /// </summary>
    private static IEnumerator Steps(List<string> trace, params object?[] waits)
    {
        trace.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            trace.Add($"after {i}");
        }
    }

    [Fact]
    public void Game_time_waits_do_not_finish_while_the_time_scale_is_zero()
    {
        var (host, c) = Make();
        host.Runtime.Time.TimeScale = 0f;
        c.StartRoutine(Steps(c.Trace, Wait.Seconds(0.5f)));
        host.RunFrames(120);
        // "begin" is there already because StartRoutine runs the routine up to its first yield at
        // once.
        Assert.Equal(["begin"], c.Trace);

        host.Runtime.Time.TimeScale = 1f;
        // Brackets the half second: 29 frames at full scale fall short of it and 31 go past it.
        // The 120 frames at scale zero must have counted for nothing.
        host.RunFrames(29);
        Assert.Equal(["begin"], c.Trace);
        host.RunFrames(2);
        Assert.Equal(["begin", "after 0"], c.Trace);
    }

    [Fact]
    public void Next_frame_wait_until_and_nested_routines_resume_in_order()
    {
        var (host, c) = Make();
        var flag = false;
        // The third wait is itself an iterator, which the runner has to run to its end before the
        // outer routine goes on. Both write to the same trace.
        c.StartRoutine(Steps(c.Trace, Wait.NextFrame, Wait.Until(() => flag), Steps(c.Trace, Wait.NextFrame)));
        Assert.Equal(["begin"], c.Trace);
        host.RunFrames(1);
        Assert.Equal(["begin", "after 0"], c.Trace);
        host.RunFrames(5);
        Assert.Equal(2, c.Trace.Count);
        flag = true;
        host.RunFrames(1);
        // The nested routine starts in the very frame in which the Until wait ends, hence the
        // second "begin" with no extra frame.
        Assert.Equal(["begin", "after 0", "after 1", "begin"], c.Trace);
        host.RunFrames(1);
        // The inner routine finishes with "after 0" and the outer one resumes in the same frame
        // with "after 2".
        Assert.Equal(["begin", "after 0", "after 1", "begin", "after 0", "after 2"], c.Trace);
        Assert.Equal(0, host.Runtime.Routines.ActiveCount);
    }

    [Fact]
    public void Stopping_one_or_all_routines_and_destroying_the_owner_end_them()
    {
        var (host, c) = Make();
        var a = c.StartRoutine(Steps(c.Trace, Wait.NextFrame));
        var b = c.StartRoutine(Steps(c.Trace, Wait.NextFrame, Wait.NextFrame));
        // Stopped before any frame runs, so of the two routines just b can write "after 0" in the
        // next one.
        c.StopRoutine(a);
        host.RunFrames(1);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        c.StopAllRoutines();
        Assert.False(b.IsRunning);

        var d = c.StartRoutine(Steps(c.Trace, Wait.NextFrame));
        // Destroying the owner ends d without a stop call, and its last trace entry stays "begin".
        c.SceneObject.Destroy();
        host.RunFrames(1);
        Assert.False(d.IsRunning);
        Assert.Equal(["begin", "begin", "after 0", "begin"], c.Trace);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_rendering_in_the_same_frame()
    {
        var (host, c) = Make();
        c.StartRoutine(Steps(c.Trace, Wait.EndOfFrame));
        Assert.Equal(["begin"], c.Trace);
        host.RunFrames(1);
        Assert.Equal(["begin", "after 0"], c.Trace);
    }

    private sealed class Awaiter : Component
    {
        public readonly List<string> Trace = new();
        public TaskCompletionSource<int> Source { get; } = new();

        /// <summary>
        /// Runs up to the await and returns, as the task is not complete yet. The rest is posted to
        /// the synchronization context that was current here.
        /// </summary>
        protected override async void OnStart()
        {
            base.OnStart();
            var value = await Source.Task;
            Trace.Add($"resumed {value} frame {Time.FrameCount} main={SynchronizationContext.Current is not null}");
        }
    }

    [Fact]
    public async Task An_awaited_task_resumes_on_the_main_thread_in_a_later_frame()
    {
        var host = new HeadlessHost();
        var awaiter = new SceneObject("awaiter").AddComponent(new Awaiter());
        host.RunFrames(2);
        // Completes the task from a pool thread. The trace must still be empty afterwards, because
        // the continuation waits for the runtime's next frame.
        await Task.Run(() => awaiter.Source.SetResult(7));
        Assert.Empty(awaiter.Trace);
        host.RunFrames(1);
        Assert.Equal(["resumed 7 frame 3 main=True"], awaiter.Trace);
    }
}

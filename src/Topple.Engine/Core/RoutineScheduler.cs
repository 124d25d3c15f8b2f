/*
 * Keeps started routines in one list and runs each one's stack of enumerators until the top one
 * yields a wait. Runtime.Step makes two passes over the list per frame: one after updates for all
 * other waits, one later for end-of-frame waits alone. A pass stops routines whose owner is dead
 * or inactive, asks IsReady about those its wait kind covers, and has Advance run the ready ones
 * until SetWait records their next wait. Stopped routines stay listed until a pass finishes its
 * loop, so indexes hold while bodies run.
 */
using System.Collections;

namespace Topple.Engine.Core;

/// <summary>
/// Resumes routines: timers, next-frame and wait-until routines after the per-frame step, end-of-frame
/// routines at the end of the frame. A routine runs to its first wait when started, and stops when its
/// component dies or its object becomes inactive.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> active = new();
    private bool hasFinished;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Counts stopped routines too, until a pass sweeps them out.
    /// </summary>
    public int ActiveCount => active.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        routine.Frames.Push(body);
        // Listed before its first run, so a StopAll called from inside the body finds it.
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in active)
            if (routine.Owner == owner && routine.IsRunning) { routine.Stop(); hasFinished = true; }
    }

    internal void ResumeAfterUpdate() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Routines started by bodies during the loop land past this count and wait for a later
        // pass.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = active[i];
            // Routine.Stop cannot set the flag itself, so a routine stopped directly is noticed
            // here.
            if (!routine.IsRunning) { hasFinished = true; continue; }
            if (!routine.Owner.IsAlive || !routine.Owner.SceneObject.ActiveInHierarchy)
            {
                routine.Stop();
                hasFinished = true;
                continue;
            }
            if ((routine.WaitKind == RoutineWait.EndOfFrame) != endOfFrame) continue;
            if (IsReady(routine)) Advance(routine);
        }
        if (!hasFinished) return;
        hasFinished = false;
        active.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine routine)
    {
        var frame = runtime.Time.FrameCount;
        switch (routine.WaitKind)
        {
            case RoutineWait.EndOfFrame: return true;
            case RoutineWait.NextFrame: return frame > routine.YieldedOnFrame;
            // The frame check makes even a zero-second wait last until a later frame: yielded on
            // frame 10, it resumes on 11 at the earliest.
            case RoutineWait.Seconds: return frame > routine.YieldedOnFrame && runtime.Time.TotalTime >= routine.ResumeAt;
            // An awaited routine that was stopped or threw releases its waiter just like one that
            // completed.
            case RoutineWait.Routine: return routine.Awaited is not { IsRunning: true };
            default:
                try { return routine.Condition!(); }
                catch (Exception ex)
                {
                    runtime.Log.Exception(routine.Owner, ex);
                    routine.Stop();
                    return false;
                }
        }
    }

    private void Advance(Routine routine)
    {
        while (routine.IsRunning && routine.Frames.Count > 0)
        {
            var frame = routine.Frames.Peek();
            bool moved;
            try { moved = frame.MoveNext(); }
            catch (Exception ex)
            {
                runtime.Log.Exception(routine.Owner, ex);
                routine.Stop();
                break;
            }
            // A body that stops its own routine has emptied Frames, and the Pop below would throw.
            if (!routine.IsRunning) break;
            if (!moved)
            {
                // The enumerator beneath continues at once, without spending a frame.
                routine.Frames.Pop();
                continue;
            }
            if (frame.Current is IEnumerator nested)
            {
                routine.Frames.Push(nested);
                continue;
            }
            SetWait(routine, frame.Current);
            return;
        }
        if (routine.IsRunning) routine.Stop();
        hasFinished = true;
    }

    private void SetWait(Routine routine, object? instruction)
    {
        routine.YieldedOnFrame = runtime.Time.FrameCount;
        switch (instruction)
        {
            case WaitSeconds seconds:
                routine.WaitKind = RoutineWait.Seconds;
                routine.ResumeAt = runtime.Time.TotalTime + seconds.Seconds;
                break;
            case WaitUntil until:
                routine.WaitKind = RoutineWait.Until;
                routine.Condition = until.Condition;
                break;
            case WaitEndOfFrame:
                routine.WaitKind = RoutineWait.EndOfFrame;
                break;
            case Routine other:
                routine.WaitKind = RoutineWait.Routine;
                routine.Awaited = other;
                break;
            // Null and any unrecognised value wait one frame.
            default:
                routine.WaitKind = RoutineWait.NextFrame;
                break;
        }
    }
}

using System.Collections;

namespace Topple.Engine.Core;

/// <summary>A running routine of a component: an enumerator resumed by the engine after it yields a wait.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal RoutineWait WaitKind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal long YieldedOnFrame;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it is never resumed again. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Condition = null;
        Awaited = null;
    }
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    Until,
    EndOfFrame,
    Routine,
}

namespace Topple.Engine.Core;

/// <summary>
/// What a routine can yield. <c>yield return null</c> also waits for the next frame; yielding another
/// enumerator runs it as a nested routine, yielding a <see cref="Routine"/> waits until it finishes.
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;

    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Waits this many seconds of scaled game time (never finishes while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

using System.Globalization;

namespace Topple.StoreCrashChild;

/// <summary>The record the child commits over and over: a counter and a large text that must match it.</summary>
public static class CrashRecord
{
    public const string CounterKey = "crash.counter";
    public const string PayloadKey = "crash.payload";

    /// <summary>Large enough that a commit takes a while to write, so kills land inside commits.</summary>
    public const int PayloadLength = 64 * 1024;

    public static string Payload(int counter)
    {
        var unit = counter.ToString("D10", CultureInfo.InvariantCulture) + "|";
        return string.Concat(Enumerable.Repeat(unit, PayloadLength / unit.Length));
    }
}

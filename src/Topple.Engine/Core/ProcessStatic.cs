namespace Topple.Engine.Core;

/// <summary>
/// A value that the game treats as process-wide ("static"), kept in the running engine instead of a real
/// static field. Every engine starts from the initial value, so each headless host behaves like a fresh
/// process and tests can run side by side.
/// </summary>
public sealed class ProcessStatic<T>
{
    private readonly int slot;
    private readonly Func<T> initial;

    public ProcessStatic(Func<T> initial)
    {
        this.initial = initial;
        slot = ProcessStaticSlots.Next();
    }

    public T Value
    {
        get => Cell(Runtime.Current).Value;
        set => Cell(Runtime.Current).Value = value;
    }

    public T Get(Runtime runtime) => Cell(runtime).Value;

    public void Set(Runtime runtime, T value) => Cell(runtime).Value = value;

    private ProcessCell<T> Cell(Runtime runtime)
    {
        var cells = runtime.ProcessCells;
        if (slot < cells.Length && cells[slot] is ProcessCell<T> cell) return cell;
        var created = new ProcessCell<T>(initial());
        runtime.StoreProcessCell(slot, created);
        return created;
    }
}

// Outside the generic class: a counter there would exist once per T, and values of different types would share slots.
internal static class ProcessStaticSlots
{
    private static int last = -1;

    public static int Next() => Interlocked.Increment(ref last);
}

internal sealed class ProcessCell<T>(T value)
{
    public T Value = value;
}

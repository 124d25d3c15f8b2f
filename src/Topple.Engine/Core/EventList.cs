namespace Topple.Engine.Core;

/// <summary>
/// Listeners without parameters, called in the order they were added: a binding that designers or code fill and
/// something else raises. Adding or removing while it is being raised takes effect from the next raise.
/// </summary>
public sealed class EventList
{
    private Action[] listeners = [];

    public int Count => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>, if there is one.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0) return;
        var kept = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, kept, 0, index);
        Array.Copy(listeners, index + 1, kept, index, kept.Length - index);
        listeners = kept;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Whether a listener equal to <paramref name="listener"/> (the same method on the same object) is bound.</summary>
    public bool Contains(Action listener) => Array.IndexOf(listeners, listener) >= 0;

    public void Invoke()
    {
        // The array is replaced, never changed, on every edit, so this loop sees the listeners of the moment it began.
        var current = listeners;
        for (var i = 0; i < current.Length; i++) current[i]();
    }
}

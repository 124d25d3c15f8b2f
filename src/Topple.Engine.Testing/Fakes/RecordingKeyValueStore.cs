using Topple.Engine.Storage;

namespace Topple.Engine.Testing.Fakes;

/// <summary>An in-memory key-value store that counts writes and commits and can show what was committed.</summary>
public sealed class RecordingKeyValueStore : MemoryKeyValueStore
{
    private Dictionary<string, object> committed = new(StringComparer.Ordinal);

    /// <summary>Every SetInt/SetString/DeleteKey call, in order, as "key=value" (or "-key").</summary>
    public List<string> Writes { get; } = new();

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, object> Committed => committed;

    public override void SetInt(string key, int value)
    {
        base.SetInt(key, value);
        Writes.Add($"{key}={value}");
    }

    public override void SetString(string key, string value)
    {
        base.SetString(key, value);
        Writes.Add($"{key}={value}");
    }

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        Writes.Add($"-{key}");
    }

    public override void Save()
    {
        SaveCount++;
        committed = new Dictionary<string, object>(Values, StringComparer.Ordinal);
    }

    /// <summary>Forgets the write and commit counts, keeping the values (a new "process" on the same device).</summary>
    public void ResetCounters()
    {
        Writes.Clear();
        SaveCount = 0;
    }
}

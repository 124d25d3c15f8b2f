using Topple.Engine.Devices;

namespace Topple.Engine.Testing.Fakes;

/// <summary>An in-memory key-value store that counts writes and commits and can show what was committed.</summary>
public sealed class RecordingKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private Dictionary<string, object> committed = new(StringComparer.Ordinal);

    /// <summary>Every SetInt/SetString/DeleteKey call, in order, as "key=value" (or "-key").</summary>
    public List<string> Writes { get; } = new();

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, object> Committed => committed;

    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Writes.Add($"{key}={value}");
    }

    public void SetString(string key, string value)
    {
        values[key] = value;
        Writes.Add($"{key}={value}");
    }

    public void DeleteKey(string key)
    {
        values.Remove(key);
        Writes.Add($"-{key}");
    }

    public void Save()
    {
        SaveCount++;
        committed = new Dictionary<string, object>(values, StringComparer.Ordinal);
    }

    /// <summary>Forgets the write and commit counts, keeping the values (a new "process" on the same device).</summary>
    public void ResetCounters()
    {
        Writes.Clear();
        SaveCount = 0;
    }
}

using Topple.Engine.Devices;

namespace Topple.Engine.Storage;

/// <summary>
/// A user record that lives in memory only: it reads and writes like the file one, and <see cref="Save"/> keeps
/// nothing anywhere, so whatever runs on it (a replay, a test) leaves the player's own record alone.
/// </summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public MemoryKeyValueStore()
    {
    }

    /// <param name="start">The values it starts with, each an int or a string (a recording's record).</param>
    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, object>> start)
    {
        foreach (var (key, value) in start)
        {
            if (value is not (int or string)) throw new ArgumentException($"'{key}' holds a {value.GetType().Name}; a record holds ints and strings.", nameof(start));
            values[key] = value;
        }
    }

    /// <summary>Every value held now (an int or a string).</summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public virtual void SetInt(string key, int value) => values[key] = value;

    public virtual void SetString(string key, string value) => values[key] = value;

    public virtual void DeleteKey(string key) => values.Remove(key);

    /// <summary>Nothing to make durable: the values are already all there is.</summary>
    public virtual void Save()
    {
    }
}

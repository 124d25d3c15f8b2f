namespace Topple.Engine.Devices;

/// <summary>The persistent store of the user record: 32-bit integers and strings by key, committed explicitly.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Makes every change so far durable.</summary>
    void Save();
}

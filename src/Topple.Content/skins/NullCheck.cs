namespace Topple.Content.skins;

/// <summary>
/// The JSON reader honours a property's nullability but not that of a list's items or a map's values, so a null
/// typed there by mistake would surface later as a crash; these find it and name its place.
/// </summary>
internal static class NullCheck
{
    public static void Items<T>(string file, string where, IReadOnlyList<T> items)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i] is null) throw new FormatException($"{file}: {where}: item {i + 1} is null");
    }

    public static void Values<T>(string file, string where, IReadOnlyDictionary<string, T> map)
    {
        foreach (var (key, value) in map)
            if (value is null) throw new FormatException($"{file}: {where}: '{key}' is null");
    }
}

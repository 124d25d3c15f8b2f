namespace Topple.Engine.Raylib;

/// <summary>The files of the native libraries loaded into this process, read from the kernel's map of it (Linux).</summary>
internal static class LoadedLibraries
{
    /// <summary>Each loaded file whose name passes <paramref name="wanted"/>, once, in the order mapped; none off Linux.</summary>
    public static List<string> Paths(Func<string, bool> wanted)
    {
        var found = new List<string>();
        if (!File.Exists("/proc/self/maps")) return found;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0) continue;
            var path = line[slash..];
            if (wanted(Path.GetFileName(path)) && !found.Contains(path)) found.Add(path);
        }
        return found;
    }
}

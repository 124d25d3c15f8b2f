using System.Runtime.InteropServices;

namespace Topple.Engine.Raylib;

/// <summary>The files of the native libraries loaded into this process, as the dynamic loader or the kernel's map of it tells (Linux).</summary>
internal static unsafe class LoadedLibraries
{
    /// <summary>The file of the loaded library that holds <paramref name="address"/>, by its full path; null when the loader cannot say.</summary>
    public static string? FileOf(nint address)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr)) return null;
        // The loader's answer: the file's name, where it was loaded, the nearest symbol and its address.
        var info = stackalloc nint[4];
        if (((delegate* unmanaged<nint, nint*, int>)dladdr)(address, info) == 0 || info[0] == 0) return null;
        var path = Marshal.PtrToStringUTF8(info[0]);
        return Path.IsPathRooted(path) ? path : null;
    }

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

using System.Runtime.InteropServices;

namespace Topple.Engine.Raylib;

/// <summary>
/// Finds GLFW functions inside the loaded raylib library. GLFW is built into it without exports, so they are found
/// through the library's full symbol table, which the Linux build ships; elsewhere none are found.
/// </summary>
internal static class GlfwFunctions
{
    /// <summary>The address of <paramref name="name"/> in the loaded raylib library, or 0.</summary>
    public static nint Find(string name)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/maps")) return 0;
        var path = LoadedLibraryPath();
        if (path is null) return 0;
        const string Anchor = "GetWindowHandle";
        const string Check = "IsWindowReady";
        var symbols = Input.ElfSymbols.Find(File.ReadAllBytes(path), [Anchor, Check, name]);
        if (!symbols.TryGetValue(Anchor, out var anchor) || !symbols.TryGetValue(Check, out var check) || !symbols.TryGetValue(name, out var found)) return 0;
        // An exported function's address minus its offset in the file is where the library was loaded; a second
        // export must agree, or the file on disk is not the one in memory.
        var handle = NativeLibrary.Load(path);
        var loadedAt = NativeLibrary.GetExport(handle, Anchor) - (nint)anchor;
        if (NativeLibrary.GetExport(handle, Check) - (nint)check != loadedAt) return 0;
        return loadedAt + (nint)found;
    }

    private static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib", StringComparison.Ordinal)) return path;
        }

        return null;
    }
}

using System.Runtime.InteropServices;

namespace Topple.Engine.Raylib;

/// <summary>
/// Finds GLFW functions inside the loaded raylib library. GLFW is built into it without exports, so they are found
/// through the library's full symbol table, which the Linux build ships; elsewhere none are found.
/// </summary>
internal static class GlfwFunctions
{
    private const string Anchor = "GetWindowHandle";
    private const string Check = "IsWindowReady";
    private static readonly byte[] AnchorBytes = System.Text.Encoding.ASCII.GetBytes(Anchor);
    private static readonly byte[] CheckBytes = System.Text.Encoding.ASCII.GetBytes(Check);

    // Read once: the library file is megabytes, and the window, its placement and the input each look names up.
    // Kept only once the library was found, so a failed look is tried again later. A start reads it on
    // another thread while it gathers the window's facts; a thread that asks meanwhile waits for that reading.
    private static readonly Lock Reading = new();
    private static volatile Dictionary<string, nint>? addresses;

    /// <summary>The address of <paramref name="name"/> (a GLFW function) in the loaded raylib library, or 0.</summary>
    public static nint Find(string name) => Addresses()?.GetValueOrDefault(name) ?? 0;

    /// <summary>Reads the library's symbol table now, if it was not yet, so later look-ups need not wait for it.</summary>
    public static void ReadAhead() => _ = Addresses();

    private static Dictionary<string, nint>? Addresses()
    {
        if (addresses is { } known) return known;
        lock (Reading) return addresses ??= Load();
    }

    /// <summary>The addresses of <paramref name="names"/> in the loaded raylib library, 0 for each not found.</summary>
    public static nint[] Find(IReadOnlyList<string> names) => names.Select(Find).ToArray();

    private static Dictionary<string, nint>? Load()
    {
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/maps")) return found;
        var path = LoadedLibraryPath();
        if (path is null) return null;
        var symbols = Input.ElfSymbols.Find(File.ReadAllBytes(path), name => name.StartsWith("glfw"u8) || name.SequenceEqual(AnchorBytes) || name.SequenceEqual(CheckBytes));
        if (!symbols.TryGetValue(Anchor, out var anchor) || !symbols.TryGetValue(Check, out var check)) return found;
        // An exported function's address minus its offset in the file is where the library was loaded; a second
        // export must agree, or the file on disk is not the one in memory.
        var handle = NativeLibrary.Load(path);
        var loadedAt = NativeLibrary.GetExport(handle, Anchor) - (nint)anchor;
        if (NativeLibrary.GetExport(handle, Check) - (nint)check != loadedAt) return found;
        foreach (var (name, offset) in symbols)
            if (name.StartsWith("glfw", StringComparison.Ordinal)) found[name] = loadedAt + (nint)offset;
        return found;
    }

    /// <summary>
    /// The raylib library file in this process (loaded now if it was not yet), or null when it cannot be found. The file is named by the
    /// dynamic loader for one of its functions: the map of the process is read only where the loader cannot say, as it
    /// is long and reading it waits for every thread that is mapping memory, which a starting runtime keeps doing.
    /// </summary>
    public static string? LoadedLibraryPath()
    {
        if (NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, Check, out var function)
            && LoadedLibraries.FileOf(function) is { } file) return file;
        return LoadedLibraries.Paths(name => name.StartsWith("libraylib", StringComparison.Ordinal)).FirstOrDefault();
    }
}

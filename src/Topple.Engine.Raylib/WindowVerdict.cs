namespace Topple.Engine.Raylib;

/// <summary>
/// The remembered answer to "can a window with an OpenGL 3.3 context be had here": the facts (<see cref="WindowFacts"/>)
/// of the last start that opened one, in a small file of the cache folder. When today's facts are the same, the
/// hidden test window (a tenth of a second of driver start) is left out. A missing, unreadable or different file
/// means only that the test runs; a folder that takes no file means it runs every time.
/// </summary>
public sealed class WindowVerdict(string path)
{
    /// <summary>The verdict in the user's cache folder ($XDG_CACHE_HOME, else ~/.cache), apart from the user record.</summary>
    public static WindowVerdict InUserCache()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache)) cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return new WindowVerdict(Path.Combine(cache, "topple", "window-verdict"));
    }

    public string Location { get; } = path;

    /// <summary>
    /// True when the stored facts are <paramref name="facts"/>. The file is taken away while the window opens and put
    /// back by <see cref="Store"/> once it is open, so a start that crashes in opening is not repeated the next time.
    /// Otherwise false, with why in <paramref name="note"/>.
    /// </summary>
    public bool TryTake(string facts, out string note)
    {
        try
        {
            if (!File.Exists(Location))
            {
                note = "no window verdict is stored yet; testing for a window";
                return false;
            }
            if (File.ReadAllText(Location) != facts)
            {
                note = "the stored window verdict was made under other conditions; testing for a window";
                return false;
            }
            File.Delete(Location);
            note = $"the stored window verdict holds ({Location}); no test window";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            note = $"the stored window verdict cannot be read ({ex.Message}); testing for a window";
            return false;
        }
    }

    /// <summary>Remembers that a window was had under <paramref name="facts"/>; null, or why it could not be written.</summary>
    public string? Store(string facts)
    {
        var fresh = $"{Location}.{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Location)!);
            File.WriteAllText(fresh, facts);
            File.Move(fresh, Location, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(fresh); } catch (Exception left) when (left is IOException or UnauthorizedAccessException) { }
            return $"the window verdict cannot be stored in {Location} ({ex.Message}); the next start tests for a window again";
        }
    }
}

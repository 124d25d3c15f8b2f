using System.Collections.Concurrent;
using System.Reflection;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.art;

/// <summary>
/// The box pictures under data/art/, read once per process (they never change while the game runs). A picture
/// that is missing or cannot be read is logged and replaced by a magenta checker of the requested box size, so
/// the fault is plain to see and the game runs on.
/// </summary>
public static class ArtLibrary
{
    private const string Folder = "data/art/";
    private static readonly Assembly Source = typeof(ArtLibrary).Assembly;
    private static readonly ConcurrentDictionary<string, BoxArt> Loaded = new(StringComparer.Ordinal);

    /// <summary>Names of every picture shipped, without folder or extension, in name order.</summary>
    public static IReadOnlyList<string> Names { get; } = Source.GetManifestResourceNames()
        .Where(n => n.StartsWith(Folder, StringComparison.Ordinal) && n.EndsWith(".txt", StringComparison.Ordinal))
        .Select(n => n[Folder.Length..^4])
        .Order(StringComparer.Ordinal)
        .ToArray();

    /// <summary>The picture called <paramref name="name"/>; <paramref name="fallbackSize"/> sizes the stand-in when it cannot be read.</summary>
    public static BoxArt Get(string name, Log log, Vector3Int fallbackSize)
    {
        if (Loaded.TryGetValue(name, out var art)) return art;
        try
        {
            using var stream = Source.GetManifestResourceStream(Folder + name + ".txt")
                ?? throw new FileNotFoundException($"{name}: no picture {Folder}{name}.txt");
            using var reader = new StreamReader(stream);
            art = BoxArtReader.Read(name, reader.ReadToEnd());
        }
        catch (Exception ex) when (ex is FormatException or FileNotFoundException)
        {
            log.Error($"Box picture {ex.Message}; drawing a checker instead");
            return Checker(name, fallbackSize);
        }
        return Loaded.GetOrAdd(name, art);
    }

    /// <summary>A magenta and black checker the size of a box picture.</summary>
    public static BoxArt Checker(string name, Vector3Int size)
    {
        var width = Math.Max(1, BoxArt.PictureWidth(size));
        var height = BoxArt.PictureHeight(size);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var magenta = ((x / 2) + (y / 2)) % 2 == 0;
                pixels[i] = magenta ? (byte)255 : (byte)0;
                pixels[i + 2] = magenta ? (byte)255 : (byte)0;
                pixels[i + 3] = 255;
            }
        return new BoxArt(name, size, BoxArt.DefaultPivot(size), new Texture(name + " (missing)", width, height, pixels));
    }
}

namespace Topple.Engine.Rendering;

/// <summary>
/// A picture in the engine's memory: 8-bit RGBA texels, row 0 at the top. The backend uploads it on first use
/// and again whenever <see cref="Version"/> moves. Always sampled texel-exact (nearest), as pixel art needs.
/// </summary>
public sealed class Texture
{
    private static int nextId;
    private readonly byte[] rgba;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must have a positive size, not {width}×{height}.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' of {width}×{height} needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        this.rgba = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    /// <summary>Unique among every texture of the process, so backends can key their uploads by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => rgba;

    /// <summary>The pixels for editing; call <see cref="MarkChanged"/> afterwards.</summary>
    public Span<byte> EditPixels() => rgba;

    public void MarkChanged() => Version++;

    /// <summary>The texel at column <paramref name="x"/>, row <paramref name="y"/> counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}

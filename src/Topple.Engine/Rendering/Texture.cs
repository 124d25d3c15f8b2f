namespace Topple.Engine.Rendering;

/// <summary>
/// A picture in the engine's memory: 8-bit RGBA texels, row 0 at the top, fixed once made. The backend uploads
/// it on first use. Always sampled texel-exact (nearest), as pixel art needs.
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

    public ReadOnlySpan<byte> Pixels => rgba;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}

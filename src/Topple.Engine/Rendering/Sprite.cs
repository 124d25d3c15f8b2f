using System.Drawing;
using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// A flat picture: a region of a texture (often one of many in an atlas) and the point of it, its pivot, that
/// sits at the origin of the object drawing it. One texel is one unit, x to the right and y up, in the plane z = 0.
/// The quad is made once and shared by every <see cref="SpritePart"/> that shows this sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle region, Vector2 pivot)
    {
        if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0 || region.Right > texture.Width || region.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"Sprite '{name}': region {region} is empty or leaves the {texture.Width}×{texture.Height} texture '{texture.Name}'.");
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        Mesh = BuildQuad();
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The texels shown, counted from the texture's top-left corner.</summary>
    public Rectangle Region { get; }

    /// <summary>The point at the object's origin, in texels from the region's top-left corner (fractions allowed).</summary>
    public Vector2 Pivot { get; }

    internal Mesh Mesh { get; }

    private Mesh BuildQuad()
    {
        float left = -Pivot.X, right = Region.Width - Pivot.X, top = Pivot.Y, bottom = Pivot.Y - Region.Height;
        float u0 = (float)Region.X / Texture.Width, u1 = (float)Region.Right / Texture.Width;
        // Mesh v counts up from the texture's bottom edge, while the region counts rows down from its top.
        float vTop = 1f - (float)Region.Y / Texture.Height, vBottom = 1f - (float)Region.Bottom / Texture.Height;
        var mesh = new Mesh($"{Name} quad");
        mesh.SetVertices(
            [new(left, bottom, 0f), new(right, bottom, 0f), new(right, top, 0f), new(left, top, 0f)],
            [new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    public override string ToString() => $"{Name} ({Region.Width}×{Region.Height} of {Texture.Name})";
}

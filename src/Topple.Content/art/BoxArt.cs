using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.art;

/// <summary>A box picture: the box size it is drawn for, the texel of the box's front bottom corner, and the texture.</summary>
public sealed record BoxArt(string Name, Vector3Int Size, Vector2Int Pivot, Texture Texture)
{
    /// <summary>Width of the picture a box of this size needs: one column per unit of x and of z.</summary>
    public static int PictureWidth(Vector3Int size) => size.X + size.Z;

    /// <summary>Height of that picture: the projected box plus a row below its front corner and one above its top.</summary>
    public static int PictureHeight(Vector3Int size) => (size.X + size.Z) / 2 + size.Y + 2;

    /// <summary>Where the front bottom corner falls in such a picture: right of the z columns, on the bottom row.</summary>
    public static Vector2Int DefaultPivot(Vector3Int size) => new(size.Z, PictureHeight(size) - 1);
}

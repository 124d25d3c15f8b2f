using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.art;

/// <summary>
/// Paints a box picture by asking, for every texel, which face of the box it shows and at which point of that face
/// (box-local units), so code-made pictures match the quarter view texel for texel like drawn ones.
/// </summary>
public static class BoxPainter
{
    public delegate Color? FacePaint(BoxFace face, Vector3 point);

    public static BoxArt Paint(string name, Vector3Int size, FacePaint paint)
    {
        var width = BoxArt.PictureWidth(size);
        var height = BoxArt.PictureHeight(size);
        var pivot = BoxArt.DefaultPivot(size);
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                // Texel centre as a screen offset from the front bottom corner, in units (x right, y up).
                var sx = column + 0.5f - pivot.X;
                var sy = pivot.Y - row - 0.5f;
                if (!FaceAt(size, sx, sy, out var face, out var point) || paint(face, point) is not { } colour) continue;
                var (r, g, b, a) = colour.ToBytes();
                var i = (row * width + column) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        return new BoxArt(name, size, pivot, new Texture(name, width, height, pixels));
    }

    /// <summary>The face and box-local point drawn at screen offset (sx, sy); false outside the box.</summary>
    public static bool FaceAt(Vector3Int size, float sx, float sy, out BoxFace face, out Vector3 point)
    {
        float sizeX = size.X, sizeY = size.Y, sizeZ = size.Z;
        var sum = 2f * (sy - sizeY);
        var topX = (sum + sx) * 0.5f;
        var topZ = (sum - sx) * 0.5f;
        if (topX is >= 0f && topX <= sizeX && topZ >= 0f && topZ <= sizeZ)
        {
            face = BoxFace.Top;
            point = new Vector3(topX, sizeY, topZ);
            return true;
        }
        var leftZ = -sx;
        var leftY = sy - leftZ * 0.5f;
        if (leftZ >= 0f && leftZ <= sizeZ && leftY >= 0f && leftY <= sizeY)
        {
            face = BoxFace.Left;
            point = new Vector3(0f, leftY, leftZ);
            return true;
        }
        var rightY = sy - sx * 0.5f;
        if (sx >= 0f && sx <= sizeX && rightY >= 0f && rightY <= sizeY)
        {
            face = BoxFace.Right;
            point = new Vector3(sx, rightY, 0f);
            return true;
        }
        face = BoxFace.Top;
        point = default;
        return false;
    }
}

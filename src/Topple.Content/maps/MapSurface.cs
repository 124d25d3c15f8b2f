using Topple.Engine.Rendering;

namespace Topple.Content.maps;

/// <summary>
/// One kind of ground a map is painted with: its name in the map files, whether characters walk on it, and its
/// texel at a point. <see cref="Paint"/> takes the world texel and the texel within the area it belongs to, with
/// that area's extent, so a stripe or a centre line can follow the area's long side.
/// </summary>
public sealed record MapSurface(string Name, bool Walkable, MapSurface.Painter Paint)
{
    /// <summary>Colour of world texel (x, z), which is texel (u, v) of an area <paramref name="width"/> × <paramref name="depth"/>.</summary>
    public delegate Color Painter(int x, int z, int u, int v, int width, int depth);
}

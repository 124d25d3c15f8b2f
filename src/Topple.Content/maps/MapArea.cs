namespace Topple.Content.maps;

/// <summary>A rectangle of one surface on a map's ground, in world units on the x–z plane, on the cell grid.</summary>
public sealed record MapArea(MapSurface Surface, int X, int Z, int Width, int Depth);

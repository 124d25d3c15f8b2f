namespace Topple.Content.maps;

/// <summary>Covers the cells of a grid that pass a test with few rectangles, so a floor or a shore is a handful of pieces.</summary>
internal static class MapRects
{
    /// <summary>Rectangles (i, j, width, depth) in cells that together cover exactly the cells for which <paramref name="take"/> holds.</summary>
    public static List<(int I, int J, int Width, int Depth)> Cover(int cellsX, int cellsZ, Func<int, int, bool> take)
    {
        var used = new bool[cellsX, cellsZ];
        var rects = new List<(int, int, int, int)>();
        for (var j = 0; j < cellsZ; j++)
            for (var i = 0; i < cellsX; i++)
            {
                if (used[i, j] || !take(i, j)) continue;
                var width = 1;
                while (i + width < cellsX && !used[i + width, j] && take(i + width, j)) width++;
                var depth = 1;
                while (j + depth < cellsZ && RowFree(i, j + depth, width, used, take)) depth++;
                for (var a = 0; a < width; a++)
                    for (var b = 0; b < depth; b++) used[i + a, j + b] = true;
                rects.Add((i, j, width, depth));
            }
        return rects;
    }

    private static bool RowFree(int i, int j, int width, bool[,] used, Func<int, int, bool> take)
    {
        for (var a = 0; a < width; a++)
            if (used[i + a, j] || !take(i + a, j)) return false;
        return true;
    }
}

using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;

namespace Topple.Engine.Testing.Navigation;

/// <summary>
/// A square floor strewn with non-overlapping boxes of whole-unit sizes at whole-unit places, the way a map lays out
/// its field objects, built into an engine as a <see cref="NavFloor"/> and <see cref="NavObstacle"/>s. The same seed
/// gives the same field; the boxes are also kept as plain rectangles for a reference planner to read.
/// </summary>
public sealed class ObstacleField
{
    private static readonly (int Wide, int Deep)[] Sizes = [(12, 12), (8, 8), (10, 9), (7, 7), (6, 6), (8, 6), (16, 2), (4, 4), (22, 16)];

    private ObstacleField(float side, List<(Vector2 Min, Vector2 Max)> boxes)
    {
        Side = side;
        Boxes = boxes;
    }

    public float Side { get; }

    /// <summary>Each box seen from above, from its lowest corner to its highest.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Boxes { get; }

    /// <summary>Scatters up to <paramref name="count"/> boxes (fewer if the floor fills up), keeping <paramref name="spacing"/> between any two.</summary>
    public static ObstacleField Scatter(ulong seed, float side, int count, float spacing)
    {
        var random = new Rng(seed);
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        for (var tries = 0; boxes.Count < count && tries < count * 50; tries++)
        {
            var (wide, deep) = Sizes[random.Range(0, Sizes.Length)];
            if (random.Range(0, 2) == 1) (wide, deep) = (deep, wide);
            var min = new Vector2(random.Range(2, (int)side - wide - 2), random.Range(2, (int)side - deep - 2));
            var max = min + new Vector2(wide, deep);
            if (boxes.Exists(b => min.X < b.Max.X + spacing && b.Min.X < max.X + spacing && min.Y < b.Max.Y + spacing && b.Min.Y < max.Y + spacing)) continue;
            boxes.Add((min, max));
        }
        return new ObstacleField(side, boxes);
    }

    /// <summary>Adds the floor and one object per box to <paramref name="runtime"/>.</summary>
    public void Build(Runtime runtime)
    {
        var floor = new SceneObject(runtime, "Floor");
        floor.AddComponent(new NavFloor { Center = new Vector3(Side * 0.5f, 0f, Side * 0.5f), Size = new Vector2(Side, Side) });
        foreach (var (min, max) in Boxes)
        {
            var box = new SceneObject(runtime, "Box");
            box.Transform.Position = new Vector3(min.X, 0f, min.Y);
            var size = new Vector3(max.X - min.X, 6f, max.Y - min.Y);
            box.AddComponent(new NavObstacle { Center = size * 0.5f, Size = size });
        }
    }

    /// <summary>A random point with <paramref name="room"/> to spare round it, seen from above.</summary>
    public Vector2 OpenPoint(Rng random, float room)
    {
        while (true)
        {
            var point = new Vector2(random.Range(0f, Side), random.Range(0f, Side));
            if (Clearance(point) >= room) return point;
        }
    }

    /// <summary>Distance, seen from above, from the point to the nearest box or floor edge.</summary>
    public float Clearance(Vector2 point)
    {
        var least = Math.Min(Math.Min(point.X, point.Y), Math.Min(Side - point.X, Side - point.Y));
        foreach (var (min, max) in Boxes) least = Math.Min(least, (point - Vector2.Clamp(point, min, max)).Length());
        return least;
    }
}

using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Navigation;

/// <summary>Whether a path runs close enough to changed ground that a change there may have moved or broken it.</summary>
internal static class StaleCheck
{
    public static bool Crosses(NavField field, ReadOnlySpan<Vector3> corners, float radius, List<CellRect> changes)
    {
        // Within the agent's radius plus a couple of cells the clearance the path relied on may have changed.
        var margin = radius + 2f * field.CellSize;
        foreach (var rect in changes)
        {
            var min = field.Origin + new Vector2(rect.X0, rect.Z0) * field.CellSize - new Vector2(margin);
            var max = field.Origin + new Vector2(rect.X1, rect.Z1) * field.CellSize + new Vector2(margin);
            for (var i = 0; i + 1 < corners.Length; i++)
                if (SegmentTouchesBox(new Vector2(corners[i].X, corners[i].Z), new Vector2(corners[i + 1].X, corners[i + 1].Z), min, max))
                    return true;
        }
        return false;
    }

    /// <summary>Slab test of the segment a→b against the box [min, max].</summary>
    private static bool SegmentTouchesBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var enter = 0f;
        var leave = 1f;
        return Slab.Clip(a.X, b.X - a.X, min.X, max.X, ref enter, ref leave) && Slab.Clip(a.Y, b.Y - a.Y, min.Y, max.Y, ref enter, ref leave);
    }
}

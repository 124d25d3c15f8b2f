namespace Topple.Engine.Navigation;

/// <summary>
/// Keeps the field's cover in step with the obstacles: carves each one where it stands, re-carves one whose outline
/// changed, fills in one that left, and notes every cell rectangle it touched so the clearance there can be repaired
/// and the paths through it marked stale.
/// </summary>
internal sealed class ObstacleCarver(List<NavObstacle> obstacles, List<CellRect> changes)
{
    /// <summary>Carves every obstacle into a freshly built field.</summary>
    public void CarveAll(NavField field)
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.IsCarved = false;
            obstacle.MeasuredVersion = int.MinValue;
            obstacle.Remeasure();
            Carve(field, obstacle);
        }
    }

    /// <summary>Re-carves the obstacles whose outline changed since the last call; true if anything changed.</summary>
    public bool Refresh(NavField field)
    {
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.Remeasure()) continue;
            Uncarve(field, obstacle);
            Carve(field, obstacle);
        }
        return changes.Count > 0;
    }

    public void Uncarve(NavField field, NavObstacle obstacle)
    {
        if (!obstacle.IsCarved) return;
        obstacle.IsCarved = false;
        Note(field.Carve(obstacle.Carved, -1));
    }

    private void Carve(NavField field, NavObstacle obstacle)
    {
        obstacle.Carved.CopyFrom(obstacle.Measured);
        obstacle.IsCarved = true;
        Note(field.Carve(obstacle.Carved, 1));
    }

    private void Note(CellRect rect)
    {
        if (!rect.IsEmpty) changes.Add(rect);
    }
}

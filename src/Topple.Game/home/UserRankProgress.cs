namespace Topple.Game.home;

/// <summary>
/// Where a point total stands in the rank table, as the rank widget draws it: the rank, the points gained within it
/// over the points it spans (at the top rank both are the span that led up to it), and the bar's fill.
/// </summary>
public readonly record struct UserRankProgress(UserRank rank, bool isMax, long gainedPoint, long spanPoint)
{
    /// <summary>The points still needed for the next rank; 0 at the top rank.</summary>
    public long pointToNext => isMax ? 0 : spanPoint - gainedPoint;

    /// <summary>Gained over span, 0 to 1; a full bar at the top rank and for a rank that spans nothing.</summary>
    public float bar => isMax || spanPoint <= 0 ? 1f : Math.Clamp((float)((double)gainedPoint / spanPoint), 0f, 1f);
}

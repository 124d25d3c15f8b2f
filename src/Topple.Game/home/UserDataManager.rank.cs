namespace Topple.Game.home;

public sealed partial class UserDataManager
{
    /// <summary>The index of the top rank: the table's row count minus 1.</summary>
    public int getUserRankIndexMax() => userRankList.Count - 1;

    /// <summary>The index of the highest row whose points <paramref name="rankPoint"/> reaches; -1 below the first row.</summary>
    public int getUserRankIndexFromPoint(int rankPoint)
    {
        for (var i = userRankList.Count - 1; i >= 0; i--)
            if (userRankList[i].point <= rankPoint) return i;
        return -1;
    }

    /// <summary>Whether <paramref name="rankPoint"/> has reached the top rank.</summary>
    public bool isUserRankMax(int rankPoint) => getUserRankIndexFromPoint(rankPoint) >= getUserRankIndexMax();

    /// <summary>
    /// The rank of <paramref name="rankPoint"/> moved by <paramref name="rankOffset"/> rows, kept inside the table:
    /// +1 is the next rank (the top rank's next is itself), -1 the previous (the first rank's is itself).
    /// A total below the first row has the first rank.
    /// </summary>
    public UserRank getUserRankFromPoint(int rankPoint, int rankOffset)
    {
        // Widened so an offset from a designer or a test cannot wrap the index round.
        var index = (long)getUserRankIndexFromPoint(rankPoint) + rankOffset;
        return userRankList[(int)Math.Clamp(index, 0, getUserRankIndexMax())];
    }

    /// <summary>The index of the highest row whose number is <paramref name="rank"/>; -1 when no row has it.</summary>
    public int getUserRankIndex(int rank)
    {
        for (var i = userRankList.Count - 1; i >= 0; i--)
            if (userRankList[i].value == rank) return i;
        return -1;
    }

    /// <summary>The row whose number is <paramref name="rank"/>, or null when the table has none.</summary>
    public UserRank? getUserRank(int rank)
    {
        var index = getUserRankIndex(rank);
        return index < 0 ? null : userRankList[index];
    }

    /// <summary>What the rank widget shows for <paramref name="rankPoint"/>: the rank, the points gained in it and the points it spans.</summary>
    public UserRankProgress getUserRankProgress(int rankPoint)
    {
        // A damaged record may hold a total below the first row: it stands at the first rank having gained nothing.
        rankPoint = Math.Max(rankPoint, userRankList[0].point);
        var rank = getUserRankFromPoint(rankPoint, 0);
        if (isUserRankMax(rankPoint))
        {
            // The top rank has no next one: its bar is full, measured by the span that led up to it.
            long topSpan = (long)rank.point - getUserRankFromPoint(rankPoint, -1).point;
            return new UserRankProgress(rank, true, topSpan, topSpan);
        }
        var next = getUserRankFromPoint(rankPoint, +1);
        return new UserRankProgress(rank, false, (long)rankPoint - rank.point, (long)next.point - rank.point);
    }
}

namespace Topple.Game.home;

/// <summary>
/// The timing of the home rank widget's count-up after a match: the shown total climbs from the total before the
/// match to the stored one over <see cref="rankPointAnimationTime"/>, holds for <see cref="rankPointAnimationWaitTime"/>,
/// then ends, telling whether the rank changed on the way. It draws nothing: the widget draws each frame's total and
/// plays the sounds the frames ask for.
/// </summary>
public sealed class UserRankCountUp
{
    /// <summary>Seconds the total takes to climb.</summary>
    public float rankPointAnimationTime { get; init; } = 2f;

    /// <summary>Seconds the final total holds before the rank-up step.</summary>
    public float rankPointAnimationWaitTime { get; init; } = 0.5f;

    /// <summary>Whether a count-up is running.</summary>
    public bool rankPointAnimationFlag { get; private set; }

    /// <summary>Seconds left of the climb and the hold.</summary>
    public float rankPointTime { get; private set; }

    /// <summary>The total shown on the latest frame.</summary>
    public int prevRankPoint { get; private set; }

    /// <summary>The rank of the total before the match.</summary>
    public UserRank? userRank { get; private set; }

    private int fromRankPoint;
    private int toRankPoint;

    /// <summary>
    /// Starts the count-up on entering the home screen when the stored total <paramref name="rankPoint"/> is above
    /// <paramref name="oldRankPoint"/> and below the top rank. Returns whether it runs; <see cref="prevRankPoint"/>
    /// is the total to draw first either way.
    /// </summary>
    public bool begin(UserDataManager ranks, int oldRankPoint, int rankPoint)
    {
        rankPointAnimationFlag = false;
        fromRankPoint = oldRankPoint;
        toRankPoint = rankPoint;
        // At the top rank there is nothing left to fill, so even the match that reached it shows no count-up.
        if (ranks.isUserRankMax(rankPoint) || oldRankPoint >= rankPoint)
        {
            // Drawn at the stored total: an older total above it is not the player's to see.
            prevRankPoint = rankPoint;
            userRank = ranks.getUserRankFromPoint(rankPoint, 0);
            return false;
        }
        userRank = ranks.getUserRankFromPoint(oldRankPoint, 0);
        rankPointTime = rankPointAnimationTime + rankPointAnimationWaitTime;
        prevRankPoint = oldRankPoint;
        rankPointAnimationFlag = true;
        return true;
    }

    /// <summary>One frame of the count-up lasting <paramref name="deltaTime"/> seconds; nothing happens once it has ended.</summary>
    public UserRankCountUpFrame step(UserDataManager ranks, float deltaTime)
    {
        if (!rankPointAnimationFlag) return new UserRankCountUpFrame(prevRankPoint, false, false, false);
        if (rankPointTime > 0f)
        {
            var shown = shownRankPoint(progress());
            rankPointTime -= deltaTime;
            var rose = shown > prevRankPoint;
            prevRankPoint = shown;
            return new UserRankCountUpFrame(shown, rose, false, false);
        }
        prevRankPoint = toRankPoint;
        rankPointAnimationFlag = false;
        var rankedUp = userRank?.value != ranks.getUserRankFromPoint(toRankPoint, 0).value;
        return new UserRankCountUpFrame(toRankPoint, false, true, rankedUp);
    }

    /// <summary>0 on the first frame, 1 from the end of the climb on.</summary>
    private float progress()
    {
        if (rankPointAnimationTime <= 0f) return 1f;
        var climbLeft = Math.Max(0f, rankPointTime - rankPointAnimationWaitTime);
        return Math.Clamp(1f - (climbLeft / rankPointAnimationTime), 0f, 1f);
    }

    // In double, not single precision: every 32-bit total is exact there, so the climb never overshoots the stored
    // total or wraps round near the limits of the record.
    private int shownRankPoint(float t) =>
        (int)Math.Clamp(Math.Floor(fromRankPoint + (((double)toRankPoint - fromRankPoint) * t)), fromRankPoint, toRankPoint);
}

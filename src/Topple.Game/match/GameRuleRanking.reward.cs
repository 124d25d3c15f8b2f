using Topple.Game.home;

namespace Topple.Game.match;

public partial class GameRuleRanking
{
    /// <summary>
    /// Folds a finished match into the user record when <paramref name="isReward"/> is set: the place's points
    /// scaled by <paramref name="rewardMul"/>, the bests (which only ever improve), the play days, the lifetime
    /// counters and the kinds of objects knocked out; the record is saved once, then the match is left.
    /// </summary>
    public override void goBackHome(bool isReward, float rewardMul)
    {
        if (isReward) recordMatch(rewardMul);
        base.goBackHome(isReward, rewardMul);
    }

    private void recordMatch(float rewardMul)
    {
        var me = myCharacter;
        var place = getRankFromPlayer(me);
        UserInfo.rankPoint = addClamped(UserInfo.rankPoint, earnedRankPoint(getUserRankPointFromRank(place), rewardMul));
        var money = me?.money ?? 0;
        if (money > UserInfo.bestInGameMoney) UserInfo.bestInGameMoney = money;
        if (place < UserInfo.bestInGameRank) UserInfo.bestInGameRank = place;
        var now = Runtime.Devices.LocalClock.Now;
        // A clock set back adds no day; the date is still replaced, so days count on from it.
        if (now.Date > UserInfo.getLastInGamePlayDateTime().Date) UserInfo.accumulateInGamePlayDay++;
        UserInfo.setLastInGamePlayDateTime(now);
        UserInfo.accumulateInGameObjeKill = addClamped(UserInfo.accumulateInGameObjeKill, me?.objeKillCount ?? 0);
        UserInfo.accumulateInGameKnocDownCount = addClamped(UserInfo.accumulateInGameKnocDownCount, me?.knocDownCount ?? 0);
        UserInfo.setKillObjeIDList(mergeKillObjeIDs(UserInfo.getKillObjeIDList(), me?.killObjeIDList ?? []));
        UserInfo.save();
    }

    /// <summary>The points a place earns with the multiplier, in single precision, halves going to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int earnedRankPoint(int placePoint, float rewardMul)
    {
        var earned = MathF.Round(placePoint * rewardMul, MidpointRounding.ToEven);
        // A designer multiplier cannot push the total past what the record holds.
        return (int)Math.Clamp(earned, 0f, int.MaxValue / 2f);
    }

    // Lifetime totals stop at the largest value the record holds instead of wrapping round to negative.
    private static int addClamped(int total, int added) => (int)Math.Clamp((long)total + added, int.MinValue, int.MaxValue);

    /// <summary>The stored IDs followed by the match's, each once (first occurrence kept, order kept), without the empty ID.</summary>
    public static List<string> mergeKillObjeIDs(IEnumerable<string> stored, IEnumerable<string> match)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var merged = new List<string>();
        foreach (var id in stored.Concat(match))
            if (id.Length > 0 && seen.Add(id)) merged.Add(id);
        return merged;
    }
}

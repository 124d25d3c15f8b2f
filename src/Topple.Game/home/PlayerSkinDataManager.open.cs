namespace Topple.Game.home;

public sealed partial class PlayerSkinDataManager
{
    public static void openAlwaysTrue(PlayerSkinOpenCallbackResult result, PlayerSkinData data) => result.isOpen = true;

    public static void openAlwaysFalse(PlayerSkinOpenCallbackResult result, PlayerSkinData data) => result.isOpen = false;

    /// <summary>Open once the rank of the stored points has at least the threshold's number.</summary>
    public static void openUserRank(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        if (!threshold(data, out var rank)) return;
        if (UserDataManager.Instance is not { userRankList.Count: > 0 } ranks) return;
        result.isOpen = ranks.getUserRankFromPoint(UserInfo.rankPoint, 0).value >= rank;
    }

    /// <summary>Open once the best money of a match reaches the threshold.</summary>
    public static void openBestInGameMoney(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        if (threshold(data, out var money)) result.isOpen = UserInfo.bestInGameMoney >= money;
    }

    /// <summary>Open once a match ended in the threshold's place or better (smaller).</summary>
    public static void openBestInGameRank(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        // Places start at 1: a stored best of 0 or below is damage, not a win.
        if (threshold(data, out var place)) result.isOpen = UserInfo.bestInGameRank is var best && best >= 1 && best <= place;
    }

    /// <summary>Open once matches ended with results on at least the threshold's number of days.</summary>
    public static void openInGamePlayDay(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        if (threshold(data, out var days)) result.isOpen = UserInfo.accumulateInGamePlayDay >= days;
    }

    /// <summary>Open once the player has knocked down at least the threshold's number of field objects in all.</summary>
    public static void openInGameObjeKill(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        if (threshold(data, out var count)) result.isOpen = UserInfo.accumulateInGameObjeKill >= count;
    }

    /// <summary>Open once the player has knocked down at least the threshold's number of characters in all.</summary>
    public static void openInGameKnocDownCount(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        if (threshold(data, out var count)) result.isOpen = UserInfo.accumulateInGameKnocDownCount >= count;
    }

    /// <summary>Open once the player has knocked down at least the threshold's number of kinds of field object.</summary>
    public static void openInGameObjeKillID(PlayerSkinOpenCallbackResult result, PlayerSkinData data)
    {
        if (threshold(data, out var kinds)) result.isOpen = UserInfo.getKillObjeIDCount() >= kinds;
    }

    /// <summary>The entry's threshold; an entry without one stays locked.</summary>
    private static bool threshold(PlayerSkinData data, out int value)
    {
        value = data.intValueList.Count > 0 ? data.intValueList[0] : 0;
        return data.intValueList.Count > 0;
    }
}

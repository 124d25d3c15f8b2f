using Topple.Engine.Core;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>The designer's tuning of the user record: a new user's defaults, the rank table and the names.</summary>
public static class UserDataContent
{
    /// <summary>The skin a new user wears; it is open from the start.</summary>
    public const string NewUserSkinID = "Hero";

    /// <summary>Worse than any of a match's eight places, so the first finished match sets a best.</summary>
    public const int NewUserBestRank = 99;

    /// <summary>A manager carrying the shipped tuning, for a scene to hold.</summary>
    public static UserDataManager CreateManager(Runtime runtime)
    {
        var ranks = RankTable.Get(runtime);
        return new UserDataManager
        {
            playerSkinIDDefalut = NewUserSkinID,
            bestInGameRankDefalut = NewUserBestRank,
            userRankList = ranks.Ranks,
            userRankPointMaxName = ranks.TopRankText,
            nicknameDefalut = "You",
            nicknameList = ["Pip", "Bolt", "Mochi", "Rex", "Luna", "Tango", "Ziggy", "Nori", "Biscuit", "Pixel", "Juno", "Waffle"],
        };
    }
}

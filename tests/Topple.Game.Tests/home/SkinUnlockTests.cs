/*
 * Checks when a skin counts as open. Each case pairs a condition from PlayerSkinDataManager and
 * its threshold with an action that writes the static UserInfo, and the test builds a catalog
 * entry from them and asks isOpened. The order is fixed: first the fixture, then the action, then
 * the question, because the conditions read the user data at the moment they are asked. A second
 * test holds the two ways of reading the kill list to the same count.
 */
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class SkinUnlockTests
{
    /// <summary>
    /// With no threshold given, params passes an empty array rather than null, which is how the
    /// case of a rank without a threshold reaches its condition.
    /// </summary>
    private static PlayerSkinData Entry(PlayerSkinOpenCallback? condition, params int[] threshold) =>
        new() { ID = "Test", openCallback = condition, intValueList = threshold };

    /// <summary>
    /// The writes are kept as actions because the cases are built before the test has its user
    /// data. Most conditions open at or above the threshold: rank 3 opens at 50 points and not at
    /// 49. Places run the other way, since a smaller one is better: with a threshold of 3, places 1
    /// and 3 open and 4 does not, while 0 and negative places stay closed. A negative total stays
    /// closed even against a threshold of 0, as with money and days, and money of 5000000000 must
    /// be compared in 64 bits.
    /// </summary>
    public static TheoryData<string, PlayerSkinOpenCallback?, int[], Action, bool> Cases => new()
    {
        { "always open", PlayerSkinDataManager.openAlwaysTrue, [], () => { }, true },
        { "never open", PlayerSkinDataManager.openAlwaysFalse, [], () => { }, false },
        { "nothing bound", null, [], () => { }, false },
        { "rank 3 one point short", PlayerSkinDataManager.openUserRank, [3], () => UserInfo.rankPoint = 49, false },
        { "rank 3 reached exactly", PlayerSkinDataManager.openUserRank, [3], () => UserInfo.rankPoint = 50, true },
        { "rank 3 from the largest total", PlayerSkinDataManager.openUserRank, [3], () => UserInfo.rankPoint = int.MaxValue, true },
        { "rank 3 from a negative total", PlayerSkinDataManager.openUserRank, [3], () => UserInfo.rankPoint = -1, false },
        { "the top rank reached", PlayerSkinDataManager.openUserRank, [15], () => UserInfo.rankPoint = 1850, true },
        { "the top rank one point short", PlayerSkinDataManager.openUserRank, [15], () => UserInfo.rankPoint = 1849, false },
        { "rank with no threshold", PlayerSkinDataManager.openUserRank, [], () => UserInfo.rankPoint = 1850, false },
        { "money a coin short", PlayerSkinDataManager.openBestInGameMoney, [1000000], () => UserInfo.bestInGameMoney = 999999, false },
        { "money exactly", PlayerSkinDataManager.openBestInGameMoney, [1000000], () => UserInfo.bestInGameMoney = 1000000, true },
        { "money past 32 bits", PlayerSkinDataManager.openBestInGameMoney, [1000000], () => UserInfo.bestInGameMoney = 5000000000, true },
        { "money negative", PlayerSkinDataManager.openBestInGameMoney, [0], () => UserInfo.bestInGameMoney = -1, false },
        { "place of a new user", PlayerSkinDataManager.openBestInGameRank, [3], () => { }, false },
        { "place 4", PlayerSkinDataManager.openBestInGameRank, [3], () => UserInfo.bestInGameRank = 4, false },
        { "place 3", PlayerSkinDataManager.openBestInGameRank, [3], () => UserInfo.bestInGameRank = 3, true },
        { "place 1", PlayerSkinDataManager.openBestInGameRank, [3], () => UserInfo.bestInGameRank = 1, true },
        { "place 0 from a damaged record", PlayerSkinDataManager.openBestInGameRank, [3], () => UserInfo.bestInGameRank = 0, false },
        { "a negative place", PlayerSkinDataManager.openBestInGameRank, [3], () => UserInfo.bestInGameRank = int.MinValue, false },
        { "one day of two", PlayerSkinDataManager.openInGamePlayDay, [2], () => UserInfo.accumulateInGamePlayDay = 1, false },
        { "two days of two", PlayerSkinDataManager.openInGamePlayDay, [2], () => UserInfo.accumulateInGamePlayDay = 2, true },
        { "days at the limit", PlayerSkinDataManager.openInGamePlayDay, [2], () => UserInfo.accumulateInGamePlayDay = int.MaxValue, true },
        { "negative days", PlayerSkinDataManager.openInGamePlayDay, [0], () => UserInfo.accumulateInGamePlayDay = -1, false },
        { "objects one short", PlayerSkinDataManager.openInGameObjeKill, [1000], () => UserInfo.accumulateInGameObjeKill = 999, false },
        { "objects exactly", PlayerSkinDataManager.openInGameObjeKill, [1000], () => UserInfo.accumulateInGameObjeKill = 1000, true },
        { "knock-downs one short", PlayerSkinDataManager.openInGameKnocDownCount, [5], () => UserInfo.accumulateInGameKnocDownCount = 4, false },
        { "knock-downs exactly", PlayerSkinDataManager.openInGameKnocDownCount, [5], () => UserInfo.accumulateInGameKnocDownCount = 5, true },
        { "zero threshold and zero knock-downs", PlayerSkinDataManager.openInGameKnocDownCount, [0], () => { }, true },
        { "no kinds for a new user", PlayerSkinDataManager.openInGameObjeKillID, [1], () => { }, false },
        { "one kind of one", PlayerSkinDataManager.openInGameObjeKillID, [1], () => UserInfo.setKillObjeIDList(["barrel"]), true },
        { "two kinds among empty pieces", PlayerSkinDataManager.openInGameObjeKillID, [2], () => UserInfo.setKillObjeIDList(["", "barrel", "", "crate", ""]), true },
        { "two kinds of three", PlayerSkinDataManager.openInGameObjeKillID, [3], () => UserInfo.setKillObjeIDList(["barrel", "crate"]), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_condition_opens_exactly_at_its_threshold(string situation, PlayerSkinOpenCallback? condition, int[] threshold, Action record, bool open)
    {
        // Made for its effect on the static state, and ahead of the action, whose writes must land
        // in this test's user data and not in an earlier one's.
        _ = new SkinCatalogFixture();
        record();

        // An entry with a null condition has to answer false instead of throwing. The situation is
        // the failure message, so a broken row can be told by name.
        Assert.True(open == Entry(condition, threshold).isOpened(), situation);
    }

    [Fact]
    public void Counting_the_kinds_agrees_with_the_list()
    {
        _ = new SkinCatalogFixture();
        foreach (var ids in new[] { "", ",", "a", "a,b", ",a,,b,", "a,a" })
        {
            // The whole text goes in as one id, and since ids are joined by commas it is stored as
            // it stands. That puts stray commas in the record: \",a,,b,\" has two kinds and \",\"
            // has none.
            UserInfo.setKillObjeIDList([ids]);
            // Only agreement is asked for, so for \"a,a\" the test leaves open whether a repeated
            // kind counts once or twice.
            Assert.Equal(UserInfo.getKillObjeIDList().Count, UserInfo.getKillObjeIDCount());
        }
    }
}

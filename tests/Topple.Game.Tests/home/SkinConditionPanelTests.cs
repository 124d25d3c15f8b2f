/*
 * Checks how the condition fillers of PlayerSkinDataManager write a skin's unlock condition into a
 * panel. Each theory builds the fixture, lets the row change the UserInfo record, makes a fresh
 * panel with both blocks hidden and calls setupConditionUI on an entry holding the row's
 * callbacks. A filler shows one block: the best-value block looks the same locked or open, while
 * the progress block loses its bar and numbers once the condition is met.
 */
using Topple.Engine.UI;
using Topple.Game.home;
using static Topple.Game.Tests.home.SkinCatalogFixture;

namespace Topple.Game.Tests.home;

public class SkinConditionPanelTests
{
    /// <summary>
    /// Child names under which the fillers look for their block; they have to match the names that
    /// SkinCatalogFixture.Panel builds.
    /// </summary>
    private const string Progress = "PlayerSkinScrollOpenConditionProgress";
    private const string Best = "PlayerSkinScrollOpenConditionBest";

    /// <summary>
    /// The Action in each row runs inside the test, not when the table is built, so the fixture has
    /// initialised the record by then. Money, objects and knock-downs are written in units of 万
    /// (10,000) and 億 (100,000,000): 123456789 is 1億2345万6789, and zero groups are left out, so
    /// 5000000000 is 50億. Days and places stay plain digits, as in 12345. A new user's best place
    /// reads 99.
    /// </summary>
    public static TheoryData<string, PlayerSkinOpenCallback, PlayerSkinConditionUICallback, int, Action, string, string> BestCases => new()
    {
        {
            "best money of a new user", PlayerSkinDataManager.openBestInGameMoney, PlayerSkinDataManager.conditionUIBestInGameMoney, 20000, () => { },
            "Make 2万", "Best: 0"
        },
        {
            "best money past 32 bits", PlayerSkinDataManager.openBestInGameMoney, PlayerSkinDataManager.conditionUIBestInGameMoney, 1000000,
            () => UserInfo.bestInGameMoney = 5000000000, "Make 100万", "Best: 50億"
        },
        {
            "a damaged negative best money", PlayerSkinDataManager.openBestInGameMoney, PlayerSkinDataManager.conditionUIBestInGameMoney, 10000,
            () => UserInfo.bestInGameMoney = -12345, "Make 1万", "Best: -1万2345"
        },
        {
            "best place of a new user", PlayerSkinDataManager.openBestInGameRank, PlayerSkinDataManager.conditionUIBestInGameRank, 3, () => { },
            "Make 3", "Best: 99"
        },
        {
            "best place reached", PlayerSkinDataManager.openBestInGameRank, PlayerSkinDataManager.conditionUIBestInGameRank, 3,
            () => UserInfo.bestInGameRank = 2, "Make 3", "Best: 2"
        },
        {
            "days played", PlayerSkinDataManager.openInGamePlayDay, PlayerSkinDataManager.conditionUIInGamePlayDay, 10000,
            () => UserInfo.accumulateInGamePlayDay = 12345, "Make 10000", "Best: 12345"
        },
        {
            "objects in unit words", PlayerSkinDataManager.openInGameObjeKill, PlayerSkinDataManager.conditionUIInGameObjeKill, 10000,
            () => UserInfo.accumulateInGameObjeKill = 123456789, "Make 1万", "Best: 1億2345万6789"
        },
        {
            "knock-downs in unit words", PlayerSkinDataManager.openInGameKnocDownCount, PlayerSkinDataManager.conditionUIInGameKnocDownCount, 50,
            () => UserInfo.accumulateInGameKnocDownCount = int.MaxValue, "Make 50", "Best: 21億4748万3647"
        },
    };

    [Theory]
    [MemberData(nameof(BestCases))]
    public void A_best_value_panel_shows_the_threshold_and_the_best_so_far_locked_or_not(
        string situation, PlayerSkinOpenCallback condition, PlayerSkinConditionUICallback filler, int threshold, Action record, string explain, string best)
    {
        // Has to come before record(): creating the fixture sets up a new user's record.
        _ = new SkinCatalogFixture();
        record();
        var panel = Panel();
        // The first text takes the threshold and the second the player's best, each at {0}.
        var entry = new PlayerSkinData { openCallback = condition, conditionUICallback = filler, intValueList = [threshold], stringValueList = ["Make {0}", "Best: {0}"] };

        entry.setupConditionUI(panel);

        // Panel() hides both blocks, so this proves that the filler switched on its own and left
        // the other off.
        Assert.True(panel.Find(Best)!.ActiveSelf, situation);
        Assert.False(panel.Find(Progress)!.ActiveSelf, situation);
        Assert.Equal((explain, best), (TextOf(panel, Best + "/ExplainText"), TextOf(panel, Best + "/BestText")));
    }

    /// <summary>
    /// The last three values are current, target and bar, then whether the bar is shown. 20 points
    /// already mean rank 2, so the bar towards rank 3 stands at 2/3; 50 points reach rank 3 and
    /// fill it. The explanation gives the rank's name, the numbers its position. Three kinds of
    /// eight give 3/8 = 0.375.
    /// </summary>
    public static TheoryData<string, PlayerSkinOpenCallback, PlayerSkinConditionUICallback, int, Action, string, string, string, float, bool> ProgressCases => new()
    {
        {
            "rank 3 seen from rank 2", PlayerSkinDataManager.openUserRank, PlayerSkinDataManager.conditionUIUserRank, 3, () => UserInfo.rankPoint = 20,
            "Reach Nudger", "2", "3", 2f / 3f, true
        },
        {
            "rank 3 reached", PlayerSkinDataManager.openUserRank, PlayerSkinDataManager.conditionUIUserRank, 3, () => UserInfo.rankPoint = 50,
            "Reach Nudger", "3", "3", 1f, false
        },
        {
            "no kinds for a new user", PlayerSkinDataManager.openInGameObjeKillID, PlayerSkinDataManager.conditionUIInGameObjeKillID, 1, () => { },
            "Reach 1", "0", "1", 0f, true
        },
        {
            "three kinds of eight", PlayerSkinDataManager.openInGameObjeKillID, PlayerSkinDataManager.conditionUIInGameObjeKillID, 8,
            () => UserInfo.setKillObjeIDList(["a", "b", "c"]), "Reach 8", "3", "8", 3f / 8f, true
        },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void A_progress_panel_shows_current_over_target_only_while_locked_and_always_its_explanation(
        string situation, PlayerSkinOpenCallback condition, PlayerSkinConditionUICallback filler, int threshold, Action record,
        string explain, string current, string target, float bar, bool progressShown)
    {
        _ = new SkinCatalogFixture();
        record();
        var panel = Panel();
        var entry = new PlayerSkinData { openCallback = condition, conditionUICallback = filler, intValueList = [threshold], stringValueList = ["Reach {0}"] };

        entry.setupConditionUI(panel);

        // The block itself stays on even when the condition is met, because its explanation must
        // remain readable.
        Assert.True(panel.Find(Progress)!.ActiveSelf, situation);
        Assert.False(panel.Find(Best)!.ActiveSelf, situation);
        Assert.Equal(explain, TextOf(panel, Progress + "/ExplainText"));
        Assert.Equal((current, target), (TextOf(panel, Progress + "/ProgressValue/ProgressCurrentText"), TextOf(panel, Progress + "/ProgressValue/ProgressTargetText")));
        // The bar's value is checked in hidden rows too: at rank 3 of 3 it is 1 although nobody
        // sees it. The tolerance absorbs float rounding of the fraction.
        Assert.Equal(bar, panel.Find(Progress + "/ProgressBar")!.GetComponent<UISlider>()!.Value, 1e-6f);
        Assert.Equal(progressShown, panel.Find(Progress + "/ProgressBar")!.ActiveSelf);
        Assert.Equal(progressShown, panel.Find(Progress + "/ProgressValue")!.ActiveSelf);
    }

    [Fact]
    public void The_blank_filler_hides_the_panel_and_no_filler_leaves_it_alone()
    {
        _ = new SkinCatalogFixture();
        var panel = Panel();

        // This call has to come first: without a filler the panel stays as it was, whereas the
        // blank filler turns off the root.
        new PlayerSkinData().setupConditionUI(panel);
        Assert.True(panel.ActiveSelf);

        new PlayerSkinData { conditionUICallback = PlayerSkinDataManager.conditionUIBlank }.setupConditionUI(panel);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_panel_missing_its_parts_is_filled_as_far_as_it_goes()
    {
        var fixture = new SkinCatalogFixture();
        // A panel with nothing but an empty progress block: no labels, bar or values, and no
        // best-value block. The fillers have to skip each part they cannot find.
        var bare = new Topple.Engine.Core.SceneObject("Bare");
        new Topple.Engine.Core.SceneObject(Progress, bare);

        fixture.Skins.getData("Dino")!.setupConditionUI(bare);
        fixture.Skins.getData("Robot")!.setupConditionUI(bare);

        Assert.True(bare.Find(Progress)!.ActiveSelf);
        // Without a level, Messages() covers the whole log, so skipping a part must not even leave
        // a warning.
        Assert.Empty(fixture.Host.Messages());
    }
}

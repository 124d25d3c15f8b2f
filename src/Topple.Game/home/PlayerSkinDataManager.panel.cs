/*
 * Fills a skin's condition panel with what unlocks it and how far the player has come.
 * PlayerSkinData.setupConditionUI calls the bound filler, which picks one layout child: progress
 * against a target for ranks and kinds of object, or explanation plus best value for the rest.
 * Each filler has to read the same threshold and user value as its matching open condition, or the
 * panel would promise something the unlock test does not check.
 */
using Topple.Engine.Core;
using static Topple.Game.home.ConditionPanel;

namespace Topple.Game.home;

public sealed partial class PlayerSkinDataManager
{
    /// <summary>No condition to explain: the panel itself is hidden.</summary>
    public static void conditionUIBlank(PlayerSkinData data, SceneObject conditionUI) => conditionUI.SetActive(false);

    /// <summary>The rank to reach by name, and the current rank's number against it.</summary>
    public static void conditionUIUserRank(PlayerSkinData data, SceneObject conditionUI)
    {
        var panel = show(conditionUI, ProgressChild);
        var target = thresholdOrZero(data);
        // Without a rank table the panel still fills, with an empty rank name and a current rank
        // of 0.
        var ranks = UserDataManager.Instance is { userRankList.Count: > 0 } manager ? manager : null;
        setText(panel, "ExplainText", format(data, 0, ranks?.getUserRank(target)?.name ?? ""));
        // Compares rank numbers, not points: a threshold of 5 with the player at rank number 3
        // passes 3 and 5.
        setProgress(panel, data, ranks?.getUserRankFromPoint(UserInfo.rankPoint, 0).value ?? 0, target);
    }

    public static void conditionUIBestInGameMoney(PlayerSkinData data, SceneObject conditionUI) =>
        fillBest(data, conditionUI, unitWords(thresholdOrZero(data)), unitWords(UserInfo.bestInGameMoney));

    /// <summary>
    /// A smaller place is better: a threshold of 3 opens the skin at a best of 3, 2 or 1.
    /// </summary>
    public static void conditionUIBestInGameRank(PlayerSkinData data, SceneObject conditionUI) =>
        fillBest(data, conditionUI, decimalText(thresholdOrZero(data)), decimalText(UserInfo.bestInGameRank));

    public static void conditionUIInGamePlayDay(PlayerSkinData data, SceneObject conditionUI) =>
        fillBest(data, conditionUI, decimalText(thresholdOrZero(data)), decimalText(UserInfo.accumulateInGamePlayDay));

    public static void conditionUIInGameObjeKill(PlayerSkinData data, SceneObject conditionUI) =>
        fillBest(data, conditionUI, unitWords(thresholdOrZero(data)), unitWords(UserInfo.accumulateInGameObjeKill));

    public static void conditionUIInGameKnocDownCount(PlayerSkinData data, SceneObject conditionUI) =>
        fillBest(data, conditionUI, unitWords(thresholdOrZero(data)), unitWords(UserInfo.accumulateInGameKnocDownCount));

    /// <summary>The number of kinds to knock down, and the kinds knocked down so far against it.</summary>
    public static void conditionUIInGameObjeKillID(PlayerSkinData data, SceneObject conditionUI)
    {
        var panel = show(conditionUI, ProgressChild);
        var target = thresholdOrZero(data);
        setText(panel, "ExplainText", format(data, 0, decimalText(target)));
        // Passes the count of distinct kinds, the one openInGameObjeKillID tests, so knocking down
        // the same kind twice adds nothing.
        setProgress(panel, data, UserInfo.getKillObjeIDCount(), target);
    }

    /// <summary>The explanation and the best so far, shown whether the skin is open or not.</summary>
    private static void fillBest(PlayerSkinData data, SceneObject conditionUI, string thresholdText, string bestText)
    {
        var panel = show(conditionUI, BestChild);
        setText(panel, "ExplainText", format(data, 0, thresholdText));
        setText(panel, "BestText", format(data, 1, bestText));
    }

    /// <summary>
    /// Lets a panel be filled for an entry without parameters, which then shows 0 as its target.
    /// </summary>
    private static int thresholdOrZero(PlayerSkinData data) => threshold(data, out var value) ? value : 0;
}

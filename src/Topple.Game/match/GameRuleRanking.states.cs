using Topple.Engine.Animation;
using Topple.Engine.Devices;

namespace Topple.Game.match;

public partial class GameRuleRanking
{
    /// <summary>The count-down: the stick shows but moves nothing, the plates and the overlay show, actors freeze.</summary>
    public override void GameGetReady()
    {
        menuJoystick?.SetActive(true);
        menuPlayerMoneyRanking?.SetActive(false);
        menuPlayerInfo?.SetActive(true);
        menuPlayerMoneyRankingResult?.SetActive(false);
        menuGameGetReady?.SetActive(true);
        iconTap?.GetComponent<AnimationController>()?.SetTrigger("move");
        if (uiRemainingReadyTime is { } countDown) countDown.Enabled = true;
        menuScreenCover?.SetActive(false);
        menuScreenCoverWait?.SetActive(false);
        if (myCharacter is { } me) me.joystick = null;
        base.GameGetReady();
    }

    /// <summary>Play: the clock starts, the HUD shows with its alerts hidden, the stick steers, actors move.</summary>
    public override void GameStart()
    {
        // A map may set its own length; the rule's is the default.
        remainingGameTime = mapData is { gameTime: > 0f } map ? map.gameTime : gameTime;
        UpdateRanking();
        menuJoystick?.SetActive(true);
        menuPlayerMoneyRanking?.SetActive(true);
        menuPlayerMoneyRanking?.Find(firstAlertPath)?.SetActive(false);
        menuPlayerMoneyRanking?.Find(lastAlertPath)?.SetActive(false);
        menuPlayerInfo?.SetActive(true);
        menuPlayerMoneyRankingResult?.SetActive(false);
        menuGameGetReady?.SetActive(false);
        menuScreenCover?.SetActive(false);
        menuScreenCoverWait?.SetActive(false);
        if (myCharacter is { } me) me.joystick = findJoystick();
        currentAlert = Alert.None;
        base.GameStart();
    }

    /// <summary>The end: the final ranking, the result screen, the report of the match; actors freeze.</summary>
    public override void GameFinish()
    {
        audioManager?.stop("SETimer");
        audioManager?.stop("SETimerx2");
        audioManager?.play("SEResult");
        UpdateRanking();
        menuJoystick?.SetActive(false);
        menuPlayerMoneyRanking?.SetActive(false);
        menuPlayerInfo?.SetActive(false);
        menuPlayerMoneyRankingResult?.SetActive(true);
        menuGameGetReady?.SetActive(false);
        menuScreenCover?.SetActive(false);
        resultMenu().Find(resultPath)?.GetComponent<UIPlayerMoneyRankingResult>()?.updateText();
        if (myCharacter is { } me) me.joystick = null;
        reportEnd();
        base.GameFinish();
    }

    private void reportEnd()
    {
        if (mapData is null || myCharacterSkinData is null) return;
        var me = myCharacter;
        Runtime.Devices.Analytics.LogEvent(
            "ingame_end",
            AnalyticsParameter.Of("map_name", mapData.displayName),
            AnalyticsParameter.Of("player_skin_name", myCharacterSkinData.displayName),
            AnalyticsParameter.Of("money", me?.money ?? 0),
            AnalyticsParameter.Of("knocdown_count", (long)(me?.knocDownCount ?? 0)),
            AnalyticsParameter.Of("obje_kill_count", (long)(me?.objeKillCount ?? 0)),
            AnalyticsParameter.Of("ingame_rank", (long)getRankFromPlayer(me)));
    }
}

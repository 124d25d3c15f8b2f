using Topple.Engine.Core;

namespace Topple.Game.home;

public static partial class UserInfo
{
    /// <summary>
    /// Puts every stored value in its type, fills in what a new user (or a damaged record) lacks, records the running version and takes the in-memory values from the
    /// store; commits only when it wrote something. Runs once per process, from the first
    /// <see cref="UserDataManager"/>, whose designer values are the new user's defaults.
    /// </summary>
    public static void init()
    {
        var runtime = Runtime.Current;
        var manager = UserDataManager.Instance;
        var changed = repairTypes(runtime.Log);
        if (manager is null) runtime.Log.Error("UserInfo.init: no UserDataManager in the scene; a new user's skin and best rank stay unset");

        if (!hasPlayerSkinID && manager is not null)
        {
            playerSkinID = manager.playerSkinIDDefalut;
            changed = true;
        }

        if (!hasRankPoint)
        {
            rankPoint = 0;
            changed = true;
        }
        oldRankPoint = rankPoint;

        if (!hasBestInGameMoney)
        {
            bestInGameMoney = 0;
            changed = true;
        }
        else if (!tryParseMoney(store.GetString(keyPrefix + nameof(bestInGameMoney)), out _))
        {
            runtime.Log.Warning("UserInfo.init: the stored best money is not a number; it reads as 0 until a match beats it");
        }

        if (!hasBestInGameRank && manager is not null)
        {
            bestInGameRank = manager.bestInGameRankDefalut;
            changed = true;
        }

        if (!hasAccumulateInGamePlayDay)
        {
            accumulateInGamePlayDay = 0;
            changed = true;
        }

        if (!hasLastInGamePlayDateTime)
        {
            lastInGamePlayDateTime = firstPlayDateTimeText;
            changed = true;
        }
        else if (!tryParseDateTime(lastInGamePlayDateTime, out _))
        {
            runtime.Log.Warning($"UserInfo.init: the stored last play time is not a date; it reads as {firstPlayDateTimeText} until the next match");
        }

        if (!hasAccumulateInGameObjeKill)
        {
            accumulateInGameObjeKill = 0;
            changed = true;
        }

        if (!hasAccumulateInGameKnocDownCount)
        {
            accumulateInGameKnocDownCount = 0;
            changed = true;
        }

        if (!hasKillObjeIDArray)
        {
            killObjeIDList = "";
            changed = true;
        }

        openedPlayerSkinIDList = null;

        if (!hasAudioFlag)
        {
            audioFlag = true;
            changed = true;
        }

        if (!hasVibrationFlag)
        {
            vibrationFlag = true;
            changed = true;
        }

        var version = runtime.Devices.Application.Version;
        if (lastLoginApplicationVersion != version)
        {
            lastLoginApplicationVersion = version;
            changed = true;
        }

        if (changed) save();
    }
}

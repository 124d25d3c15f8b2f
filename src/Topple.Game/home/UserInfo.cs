using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Devices;

namespace Topple.Game.home;

/// <summary>
/// Typed accessors of the user record. Nothing is cached: every read goes to the device's key-value store, so
/// the record is always what the store holds. Setters do not commit; call <see cref="save"/> after a group of
/// changes. Booleans are kept as 1/0 and the 64-bit best money as decimal text, because the store only knows
/// 32-bit integers and strings.
/// </summary>
public static partial class UserInfo
{
    private const string keyPrefix = "UserInfo.";
    private const string dateTimeFormat = "yyyy'/'MM'/'dd' 'HH':'mm':'ss";
    private const string firstPlayDateTimeText = "2000/01/01 00:00:00";

    // Process-wide in the game's terms, kept per engine so every headless host starts like a new process.
    private static readonly ProcessStatic<int> oldRankPointValue = new(() => 0);
    private static readonly ProcessStatic<List<string>?> openedPlayerSkinIDListValue = new(() => null);

    private static IKeyValueStore store => Runtime.Current.Devices.Storage;

    /// <summary>The name the player typed. It is shown in matches only and never sent in an analytics event.</summary>
    public static string nickname
    {
        get => store.GetString(keyPrefix + nameof(nickname));
        set => store.SetString(keyPrefix + nameof(nickname), value);
    }

    public static bool hasNickname => store.HasKey(keyPrefix + nameof(nickname));

    public static string playerSkinID
    {
        get => store.GetString(keyPrefix + nameof(playerSkinID));
        set => store.SetString(keyPrefix + nameof(playerSkinID), value);
    }

    public static bool hasPlayerSkinID => store.HasKey(keyPrefix + nameof(playerSkinID));

    public static int rankPoint
    {
        get => store.GetInt(keyPrefix + nameof(rankPoint));
        set => store.SetInt(keyPrefix + nameof(rankPoint), value);
    }

    public static bool hasRankPoint => store.HasKey(keyPrefix + nameof(rankPoint));

    /// <summary>Reads 0 when the stored text is missing or not a 64-bit number (only a damaged record holds one).</summary>
    public static long bestInGameMoney
    {
        get => tryParseMoney(store.GetString(keyPrefix + nameof(bestInGameMoney)), out var money) ? money : 0;
        set => store.SetString(keyPrefix + nameof(bestInGameMoney), value.ToString(CultureInfo.InvariantCulture));
    }

    public static bool hasBestInGameMoney => store.HasKey(keyPrefix + nameof(bestInGameMoney));

    public static int bestInGameRank
    {
        get => store.GetInt(keyPrefix + nameof(bestInGameRank));
        set => store.SetInt(keyPrefix + nameof(bestInGameRank), value);
    }

    public static bool hasBestInGameRank => store.HasKey(keyPrefix + nameof(bestInGameRank));

    public static int accumulateInGamePlayDay
    {
        get => store.GetInt(keyPrefix + nameof(accumulateInGamePlayDay));
        set => store.SetInt(keyPrefix + nameof(accumulateInGamePlayDay), value);
    }

    public static bool hasAccumulateInGamePlayDay => store.HasKey(keyPrefix + nameof(accumulateInGamePlayDay));

    private static string lastInGamePlayDateTime
    {
        get => store.GetString(keyPrefix + nameof(lastInGamePlayDateTime));
        set => store.SetString(keyPrefix + nameof(lastInGamePlayDateTime), value);
    }

    public static bool hasLastInGamePlayDateTime => store.HasKey(keyPrefix + nameof(lastInGamePlayDateTime));

    /// <summary>The local time of the last match with results; 2000/01/01 00:00:00 when the stored text does not parse.</summary>
    public static DateTime getLastInGamePlayDateTime() =>
        tryParseDateTime(lastInGamePlayDateTime, out var time) ? time : new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Stores the time to the second as "yyyy/MM/dd HH:mm:ss" in the Gregorian calendar, whatever the machine's locale.</summary>
    public static void setLastInGamePlayDateTime(DateTime time) =>
        lastInGamePlayDateTime = time.ToString(dateTimeFormat, CultureInfo.InvariantCulture);

    public static int accumulateInGameObjeKill
    {
        get => store.GetInt(keyPrefix + nameof(accumulateInGameObjeKill));
        set => store.SetInt(keyPrefix + nameof(accumulateInGameObjeKill), value);
    }

    public static bool hasAccumulateInGameObjeKill => store.HasKey(keyPrefix + nameof(accumulateInGameObjeKill));

    public static int accumulateInGameKnocDownCount
    {
        get => store.GetInt(keyPrefix + nameof(accumulateInGameKnocDownCount));
        set => store.SetInt(keyPrefix + nameof(accumulateInGameKnocDownCount), value);
    }

    public static bool hasAccumulateInGameKnocDownCount => store.HasKey(keyPrefix + nameof(accumulateInGameKnocDownCount));

    private static string killObjeIDList
    {
        get => store.GetString(keyPrefix + nameof(killObjeIDList));
        set => store.SetString(keyPrefix + nameof(killObjeIDList), value);
    }

    public static bool hasKillObjeIDArray => store.HasKey(keyPrefix + nameof(killObjeIDList));

    /// <summary>A new list of the stored field-object skin IDs; empty pieces of the text are not IDs.</summary>
    public static List<string> getKillObjeIDList() =>
        [.. killObjeIDList.Split(',', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>How many IDs <see cref="getKillObjeIDList"/> would return, counted in the stored text without building the list.</summary>
    public static int getKillObjeIDCount()
    {
        var text = killObjeIDList;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
            if (text[i] != ',' && (i == 0 || text[i - 1] == ',')) count++;
        return count;
    }

    /// <summary>Stores the IDs in order, joined by "," (IDs never contain one).</summary>
    public static void setKillObjeIDList(IEnumerable<string> ids) => killObjeIDList = string.Join(',', ids);

    /// <summary>Sound on; a missing key reads as off.</summary>
    public static bool audioFlag
    {
        get => store.GetInt(keyPrefix + nameof(audioFlag)) != 0;
        set => store.SetInt(keyPrefix + nameof(audioFlag), value ? 1 : 0);
    }

    public static bool hasAudioFlag => store.HasKey(keyPrefix + nameof(audioFlag));

    /// <summary>Vibration on; a missing key reads as off.</summary>
    public static bool vibrationFlag
    {
        get => store.GetInt(keyPrefix + nameof(vibrationFlag)) != 0;
        set => store.SetInt(keyPrefix + nameof(vibrationFlag), value ? 1 : 0);
    }

    public static bool hasVibrationFlag => store.HasKey(keyPrefix + nameof(vibrationFlag));

    public static string lastLoginApplicationVersion
    {
        get => store.GetString(keyPrefix + nameof(lastLoginApplicationVersion));
        set => store.SetString(keyPrefix + nameof(lastLoginApplicationVersion), value);
    }

    public static bool hasLastLoginApplicationVersion => store.HasKey(keyPrefix + nameof(lastLoginApplicationVersion));

    /// <summary>The stored rank points as they were before the latest match; in memory only.</summary>
    public static int oldRankPoint
    {
        get => oldRankPointValue.Value;
        set => oldRankPointValue.Value = value;
    }

    /// <summary>The skins unlocked at the last reference moment, or null before the home screen first took them; in memory only.</summary>
    public static List<string>? openedPlayerSkinIDList
    {
        get => openedPlayerSkinIDListValue.Value;
        set => openedPlayerSkinIDListValue.Value = value;
    }

    /// <summary>
    /// Takes what the end of a match is measured against, as it is launched: the points (for the count-up and the
    /// rank-up panel at home) and the unlocked skins (for the NEW badge). A launch from the home screen and a match
    /// opened straight from the command line both take it, so both end the same way.
    /// </summary>
    public static void beginInGame()
    {
        oldRankPoint = rankPoint;
        openedPlayerSkinIDList = PlayerSkinDataManager.Instance?.getOpenedPlayerSkinIDList();
    }

    /// <summary>Commits every change made so far.</summary>
    public static void save() => store.Save();

    private static bool tryParseMoney(string text, out long money) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out money);

    private static bool tryParseDateTime(string text, out DateTime time)
    {
        if (!DateTime.TryParseExact(text, dateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)) return false;
        time = DateTime.SpecifyKind(time, DateTimeKind.Local);
        return true;
    }
}

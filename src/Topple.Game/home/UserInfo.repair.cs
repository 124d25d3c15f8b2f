using System.Globalization;
using Topple.Engine.Core;

namespace Topple.Game.home;

public static partial class UserInfo
{
    private static readonly string[] intKeys =
    [
        nameof(rankPoint), nameof(bestInGameRank), nameof(accumulateInGamePlayDay), nameof(accumulateInGameObjeKill),
        nameof(accumulateInGameKnocDownCount), nameof(audioFlag), nameof(vibrationFlag),
    ];

    private static readonly string[] textKeys =
    [
        nameof(nickname), nameof(playerSkinID), nameof(bestInGameMoney), nameof(lastInGamePlayDateTime),
        nameof(killObjeIDList), nameof(lastLoginApplicationVersion),
    ];

    /// <summary>
    /// Gives every value of the record the type its accessor reads, before <see cref="init"/> fills what is missing:
    /// a number kept as text becomes the number and a number under a text key its decimal text, so nothing readable
    /// is lost; text that is no number under a number key is logged with its value and removed, for init to refill.
    /// True when anything changed.
    /// </summary>
    private static bool repairTypes(Log log)
    {
        var changed = false;
        foreach (var name in intKeys)
        {
            var key = keyPrefix + name;
            if (!store.HasKey(key) || holdsInt(key)) continue;
            var text = store.GetString(key);
            changed = true;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                store.SetInt(key, number);
                log.Info($"UserInfo.init: the stored {name} was the text \"{text}\"; it is kept as the number {number}");
                continue;
            }
            store.DeleteKey(key);
            log.Warning($"UserInfo.init: the stored {name} is not a number (\"{text}\"); it was dropped and starts again from its default");
        }
        foreach (var name in textKeys)
        {
            var key = keyPrefix + name;
            if (!store.HasKey(key) || holdsText(key)) continue;
            var number = store.GetInt(key);
            store.SetString(key, number.ToString(CultureInfo.InvariantCulture));
            log.Info($"UserInfo.init: the stored {name} was the number {number}; it is kept as text");
            changed = true;
        }
        return changed;
    }

    // The store answers the default for a value of the other type, so a value that ignores two defaults is of the type asked.
    private static bool holdsInt(string key) => store.GetInt(key, 0) == store.GetInt(key, 1);

    private static bool holdsText(string key) => store.GetString(key, "0") == store.GetString(key, "1");
}

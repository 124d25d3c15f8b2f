/*
 * Fills a final-ranking row only when updateText is called, with no per-frame refresh;
 * UIPlayerMoneyRankingResult pairs rows with ranking lines by index and makes that call. Text and
 * image references left null are skipped.
 */
using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.match;

/// <summary>One row of the final ranking: place, money in full unit words, name and the user-rank points the place earns.</summary>
public class UIPlayerMoneyRankResult : Component
{
    public UIText? rankText { get; init; }

    public UIText? moneyText { get; init; }

    public UIText? moneyUnitText { get; init; }

    public UIText? nameText { get; init; }

    public UIText? userRankPointText { get; init; }

    public UIImage? bgImage { get; init; }

    /// <summary>The background of the player's own row (designer).</summary>
    public Color myCharacterColor { get; init; }

    public KanjiNumber kanjiNumber { get; } = new();

    public void updateText(GameRuleRanking gameRuleRanking, GameRuleRanking.PlayerRanking? playerRanking)
    {
        ArgumentNullException.ThrowIfNull(gameRuleRanking);
        if (playerRanking is not { } line) return;
        var player = line.player;
        // The label's own text is the format, so writing the rank uses up its {0} placeholder.
        if (rankText is not null) rankText.Text = string.Format(CultureInfo.InvariantCulture, rankText.Text, line.rank);
        // Negative money is raised to 0 first, since the unsigned cast would wrap it to a huge
        // number. Take 0 keeps every group: 123456789 reads 1億2345万6789.
        if (moneyText is not null) moneyText.Text = kanjiNumber.TakeFormatNumber((ulong)Math.Max(line.money, 0), 0);
        if (nameText is not null) nameText.Text = player.nickname;
        if (userRankPointText is not null) userRankPointText.Text = gameRuleRanking.getUserRankPointFromRank(line.rank).ToString(CultureInfo.InvariantCulture);
        foreach (var text in (ReadOnlySpan<UIText?>)[rankText, moneyText, moneyUnitText, nameText, userRankPointText])
            if (text is not null) text.Color = player.keyColor;
        // Matched by reference, not name; other rows keep their existing background.
        if (ReferenceEquals(player, gameRuleRanking.myCharacter) && bgImage is not null) bgImage.Color = myCharacterColor;
    }
}

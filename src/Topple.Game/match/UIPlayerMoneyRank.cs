using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.match;

/// <summary>One row of the live ranking: place, money and name in the character's key colour.</summary>
public class UIPlayerMoneyRank : Component
{
    private readonly MoneyText money = new();
    private int shownRank = -1;

    public UIText? rankText { get; init; }

    public UIText? rankUnitText { get; init; }

    public UIText? moneyText { get; init; }

    public UIText? moneyUnitText { get; init; }

    public UIText? nameText { get; init; }

    public UIImage? bgImage { get; init; }

    public KanjiNumber kanjiNumber { get; } = new();

    /// <summary>The background colour the row had when it was created.</summary>
    public Color originalColor { get; private set; }

    /// <summary>Writes one line; <paramref name="rankColor"/> is the place's colour, which no element of the row takes.</summary>
    public void updateText(GameRuleRanking.PlayerRanking? playerRanking, Color rankColor, Color nameColor)
    {
        if (playerRanking is not { } line) return;
        if (rankText is not null && line.rank != shownRank)
        {
            shownRank = line.rank;
            rankText.Text = line.rank.ToString(CultureInfo.InvariantCulture);
        }
        money.writeShort(kanjiNumber, moneyText, line.money);
        if (nameText is not null && !ReferenceEquals(nameText.Text, line.player.nickname)) nameText.Text = line.player.nickname;
        foreach (var text in (ReadOnlySpan<UIText?>)[rankText, rankUnitText, moneyText, moneyUnitText, nameText])
            if (text is not null) text.Color = nameColor;
    }

    public void setColor(Color color)
    {
        if (bgImage is not null) bgImage.Color = color;
    }

    public void resetColor() => setColor(originalColor);

    protected override void OnCreate()
    {
        base.OnCreate();
        originalColor = bgImage?.Color ?? Color.Clear;
    }
}

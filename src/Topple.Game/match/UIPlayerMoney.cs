using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.match;

/// <summary>The player's own panel: its place, money and name, shown while it is not among the listed ranking rows.</summary>
public class UIPlayerMoney : Component
{
    private readonly MoneyText money = new();
    private int shownRank = -1;

    public Player? targetPlayer { get; set; }

    public UIText? rankText { get; init; }

    public UIText? moneyText { get; init; }

    public UIText? nameText { get; init; }

    public UIImage? bgImage { get; init; }

    public GameRuleRanking? gameRuleRanking { get; private set; }

    public KanjiNumber kanjiNumber { get; } = new();

    public void Initialize(Player player) => targetPlayer = player;

    /// <summary>The panel's background colour: the colour a ranking row of the player's character takes.</summary>
    public Color getColor() => bgImage?.Color ?? Color.White;

    public Player? getTargetPlayer() => targetPlayer;

    protected override void OnStart()
    {
        base.OnStart();
        gameRuleRanking = Runtime.Objects.FindFirst<GameRuleRanking>();
        refresh();
    }

    // After the frame's updates, so the panel shows this frame's place and money.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        refresh();
    }

    private void refresh()
    {
        var rank = gameRuleRanking?.getRankFromPlayer(targetPlayer) ?? 0;
        if (rankText is not null && rank != shownRank)
        {
            shownRank = rank;
            rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
        }
        if (targetPlayer is null) return;
        money.writeShort(kanjiNumber, moneyText, targetPlayer.money);
        if (nameText is not null && !ReferenceEquals(nameText.Text, targetPlayer.nickname)) nameText.Text = targetPlayer.nickname;
    }
}

using Topple.Engine.Core;

namespace Topple.Game.match;

/// <summary>
/// The live ranking: the top lines, one per row. The row of the player's character takes the colour of its own
/// panel, and that panel shows only while the player's character is not among the rows.
/// </summary>
public class UIPlayerMoneyRanking : Component
{
    private readonly List<UIPlayerMoneyRank> rows = new();

    public GameRuleRanking? gameRuleRanking { get; private set; }

    public IReadOnlyList<UIPlayerMoneyRank> uiPlayerMoneyRankList => rows;

    /// <summary>The player's own panel (designer).</summary>
    public UIPlayerMoney? uiPlayerMoney { get; init; }

    protected override void OnStart()
    {
        base.OnStart();
        gameRuleRanking = Runtime.Objects.FindFirst<GameRuleRanking>();
        rows.Clear();
        for (var i = 0; i < SceneObject.ChildCount; i++)
            if (SceneObject.GetChild(i).GetComponent<UIPlayerMoneyRank>() is { } row) rows.Add(row);
        updateText();
    }

    // After the frame's updates, so the rows show the ranking the rule made in this very frame.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        updateText();
    }

    public void updateText()
    {
        if (gameRuleRanking?.playerRankingList is not { } ranking || uiPlayerMoney is not { } panel) return;
        var target = panel.getTargetPlayer();
        var listed = false;
        for (var i = 0; i < rows.Count && i < ranking.Count; i++)
        {
            var line = ranking[i];
            var row = rows[i];
            row.updateText(line, gameRuleRanking.getUserRankColorFromRank(line.rank), line.player.keyColor);
            if (ReferenceEquals(line.player, target))
            {
                row.setColor(panel.getColor());
                listed = true;
            }
            else row.resetColor();
        }
        if (panel.SceneObject.ActiveSelf == listed) panel.SceneObject.SetActive(!listed);
    }
}

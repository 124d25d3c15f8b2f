using Topple.Engine.Core;

namespace Topple.Game.match;

/// <summary>The final ranking, filled once when the match finishes (and again when the list first runs).</summary>
public class UIPlayerMoneyRankingResult : Component
{
    private readonly List<UIPlayerMoneyRankResult> rows = new();
    private bool collected;

    /// <summary>The rule whose ranking is shown (designer).</summary>
    public GameRuleRanking? gameRuleRanking { get; set; }

    public IReadOnlyList<UIPlayerMoneyRankResult> uiPlayerMoneyRankResultList => rows;

    protected override void OnStart()
    {
        base.OnStart();
        rows.Clear();
        for (var i = 0; i < SceneObject.ChildCount; i++)
            if (SceneObject.GetChild(i).GetComponent<UIPlayerMoneyRankResult>() is { } row) rows.Add(row);
        collected = true;
        updateText();
    }

    public void updateText()
    {
        if (gameRuleRanking?.playerRankingList is not { } ranking || !collected) return;
        for (var i = 0; i < rows.Count && i < ranking.Count; i++) rows[i].updateText(gameRuleRanking, ranking[i]);
    }
}

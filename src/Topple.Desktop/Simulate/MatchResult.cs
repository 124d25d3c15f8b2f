namespace Topple.Desktop.Simulate;

/// <summary>
/// One simulated match: its lines of matches.csv, each character's money once a second (in the order of
/// <see cref="Rows"/>), the timeline of objects and catch-up, and what the opponents did.
/// </summary>
internal sealed record MatchResult(
    IReadOnlyList<MatchRow> Rows,
    IReadOnlyList<IReadOnlyList<long>> MoneyBySecond,
    MatchTimeline Timeline,
    OpponentTally Opponents,
    float PlaySeconds);

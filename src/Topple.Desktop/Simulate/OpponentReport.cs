/*
 * Adds up the opponents' time, chase ends and chase counts over the given matches, then appends a
 * line of rates and two Markdown tables. The rates divide by opponent-minutes, the play time of
 * all opponents added together: 5 opponents watched for 120 s make 10 minutes, so 40 knock-outs
 * read as 4.0.
 */
using System.Globalization;
using System.Text;

namespace Topple.Desktop.Simulate;

/// <summary>The report's table of what the opponents did: knock-outs a minute, where their time went, how chases ended.</summary>
internal static class OpponentReport
{
    public static void Append(StringBuilder text, IReadOnlyList<MatchResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var time = new OpponentTime();
        var ends = new ChaseEnds();
        var chases = 0;
        foreach (var result in results)
        {
            time.Add(result.Opponents.Time);
            ends.Add(result.Opponents.Ends);
            chases += result.Opponents.Chases;
        }
        var minutes = time.Total / 60.0;
        // Without any opponent time there is nothing to report, and the rates and shares below
        // would divide by zero.
        if (minutes <= 0) return;
        var knockOuts = results.Sum(r => r.Rows.Where(row => !row.IsPlayer).Sum(row => row.ObjectsKnockedOut));
        text.Append(c, $"\nOpponents, per opponent-minute: {knockOuts / minutes:0.0} knock-outs, {chases / minutes:0.0} chases, {ends.Failed / minutes:0.0} failed chases.\n\n");
        text.Append("| activity | share of time |\n|---|---|\n");
        foreach (var activity in Enum.GetValues<OpponentActivity>())
            text.Append(c, $"| {activity} | {time[activity] / time.Total:P1} |\n");
        text.Append("\n| chase end | per opponent-minute |\n|---|---|\n");
        foreach (var end in Enum.GetValues<ChaseEnd>())
            text.Append(c, $"| {end} | {ends[end] / minutes:0.0} |\n");
    }
}

/*
 * Turns a batch of finished matches into one Markdown text and writes it as report.md. Write
 * builds a header for the whole batch, then a section for each requested map that has results: the
 * player and money tables, the standing objects, the opponents' part and the plot links. The
 * helpers append to the same StringBuilder, so the order of the calls is the order on the page.
 */
using System.Globalization;
using System.Text;

namespace Topple.Desktop.Simulate;

/// <summary>report.md with its plots as PNG files beside it: per map, the player's results per bot, money per place, what the opponents did.</summary>
internal static class SimulationReport
{
    public static void Write(string folder, SimulateCommand.Request request, IReadOnlyList<MatchResult> results, TimeSpan wall, int threads)
    {
        var maps = request.Maps;
        var played = results.Sum(r => (double)r.PlaySeconds);
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"# Balance run on {string.Join(", ", maps)}\n\n");
        text.Append(c, $"{request.Matches} matches per bot and map from seed {request.Seed} at {request.FrameRate} frames a second; {results.Count} matches; ");
        // Both rates divide by the wall time: 600 s of play simulated in 20 s prints as 30× real
        // time.
        text.Append(c, $"{wall.TotalSeconds:0.0} s wall time on {threads} threads ({results.Count / wall.TotalSeconds:0.00} matches/s, {played / wall.TotalSeconds:0}× real time).\n");
        foreach (var map in maps)
        {
            // A match belongs to the map named in its first row. One without rows counts in the
            // header's total but lands in no section.
            var mine = results.Where(r => r.Rows.Count > 0 && r.Rows[0].Map == map).ToList();
            if (mine.Count == 0) continue;
            text.Append(c, $"\n## {map}\n\n");
            Players(text, mine);
            Objects(text, mine);
            OpponentReport.Append(text, mine);
            text.Append('\n');
            foreach (var (file, caption) in SimulationPlots.Write(folder, map, mine)) text.Append(c, $"![{caption}]({file})\n\n");
        }
        // WriteAllText replaces an earlier report but does not create the folder, which must exist
        // by now.
        File.WriteAllText(Path.Combine(folder, "report.md"), text.ToString());
    }

    /// <summary>The field objects standing per size at the start and at the end of play, means over the matches.</summary>
    private static void Objects(StringBuilder text, IReadOnlyList<MatchResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var sizes = Enumerable.Range(1, MatchTimeline.MaxSize).ToList();
        // A match whose timeline has no entry counts as 0 and pulls the mean down. The size is the
        // array index itself, so slot 0 is not shown. Average throws on an empty list, which Write
        // rules out by skipping maps without matches.
        double Mean(Func<MatchTimeline, int[]?> at, int size) => results.Average(r => at(r.Timeline)?[size] ?? 0);
        text.Append(c, $"\n| objects standing, size | {string.Join(" | ", sizes)} |\n|---|{string.Concat(sizes.Select(_ => "---|"))}\n");
        text.Append(c, $"| at the start | {string.Join(" | ", sizes.Select(s => Mean(t => t.ObjectsLeft.FirstOrDefault(), s).ToString("0", c)))} |\n");
        text.Append(c, $"| at the end | {string.Join(" | ", sizes.Select(s => Mean(t => t.ObjectsLeft.LastOrDefault(), s).ToString("0.0", c)))} |\n");
    }

    private static void Players(StringBuilder text, IReadOnlyList<MatchResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        // Holds the rows of all characters: the bot table narrows them to the player's, the money
        // table below uses them all.
        var rows = results.SelectMany(r => r.Rows).ToList();
        text.Append("| bot | matches | wins | mean place | places 1–8 | mean final money | mean level |\n|---|---|---|---|---|---|---|\n");
        foreach (var group in rows.Where(r => r.IsPlayer).GroupBy(r => r.Bot).OrderBy(g => g.Key))
        {
            var mine = group.ToList();
            // Counts per place, first to eighth: places 1, 1 and 3 give "2 0 1 0 0 0 0 0" and a
            // mean place of 1.67.
            var spread = string.Join(' ', Enumerable.Range(1, 8).Select(p => mine.Count(r => r.Place == p)));
            text.Append(c, $"| {MatchCsv.Name(group.Key)} | {mine.Count} | {mine.Count(r => r.Place == 1)} | {mine.Average(r => r.Place):0.00} | {spread} | {mine.Average(r => r.FinalMoney):0} | {mine.Average(r => r.LevelReached):0.0} |\n");
        }
        text.Append("\n| place | mean final money (all characters) |\n|---|---|\n");
        foreach (var place in rows.GroupBy(r => r.Place).OrderBy(g => g.Key))
            text.Append(c, $"| {place.Key} | {place.Average(r => r.FinalMoney):0} |\n");
    }
}

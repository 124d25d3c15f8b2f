/*
 * Draws six plots for one map and saves them as PNG files. Write flattens the matches into rows,
 * has one method build each plot, then titles and saves them and returns names and captions for
 * the report. Plots over time share a path: Mean averages the per-second series of several
 * matches, BySecond draws the result as a line, and Seconds adds the legend and axis labels. The
 * others work from the rows, one per match and character.
 */
using ScottPlot;

namespace Topple.Desktop.Simulate;

/// <summary>The report's plots, each a PNG beside report.md.</summary>
internal static class SimulationPlots
{
    private const string MoneyPerPlace = "money-per-place.png";
    private const string MoneyOverTime = "money-over-time.png";
    private const string PlayerPlaces = "player-places.png";
    private const string LevelTimes = "level-times.png";
    private const string ObjectsLeft = "objects-left.png";
    private const string CatchUp = "catch-up.png";

    private const int Width = 800;
    private const int Height = 500;

    /// <summary>Every plot of one map's <paramref name="results"/>, its files named with <paramref name="map"/>, with their file names and captions.</summary>
    public static IReadOnlyList<(string File, string Caption)> Write(string folder, string map, IReadOnlyList<MatchResult> results)
    {
        var rows = results.SelectMany(r => r.Rows).ToList();
        // Max throws on an empty sequence, so the results must hold at least one row.
        var places = Math.Max(1, rows.Max(r => r.Place));
        // Sorting by enum value keeps the bots' order in bars and legends independent of the order
        // the matches come in.
        var bots = rows.Select(r => r.Bot).Distinct().Order().ToList();
        var plots = new (string File, string Caption, Plot Plot)[]
        {
            (MoneyOverTime, "mean money over time per final place", MoneyByPlace(results, places)),
            (MoneyPerPlace, "final money per place (bars: mean, dots: each character)", FinalMoney(rows, places)),
            (PlayerPlaces, "the player's place per bot", Places(rows, bots, places)),
            (LevelTimes, "mean time to reach each level, of those that reached it", TimeToLevel(rows, bots)),
            (ObjectsLeft, "field objects standing per size over time (means)", Standing(results)),
            (CatchUp, "catch-up use over time (means over matches)", Help(results)),
        };
        var written = new List<(string, string)>();
        foreach (var (file, caption, plot) in plots)
        {
            // The map's name leads the file name, so plots of several maps can share a folder.
            var name = $"{map}-{file}";
            plot.Title($"{map}: {caption}");
            plot.SavePng(Path.Combine(folder, name), Width, Height);
            written.Add((name, $"{map}: {caption}"));
        }
        return written;
    }

    private static Plot FinalMoney(IReadOnlyList<MatchRow> rows, int places)
    {
        var plot = new Plot();
        // A place nobody finished in gets a bar of 0; without the default, Average would throw on
        // the empty sequence.
        var means = Enumerable.Range(1, places).Select(p => rows.Where(r => r.Place == p).Select(r => (double)r.FinalMoney).DefaultIfEmpty(0).Average()).ToArray();
        plot.Add.Bars(Enumerable.Range(1, places).Select(p => (double)p).ToArray(), means);
        var dots = plot.Add.Scatter(rows.Select(r => (double)r.Place).ToArray(), rows.Select(r => (double)r.FinalMoney).ToArray());
        // With no line width the scatter shows separate dots instead of joining unrelated
        // characters.
        dots.LineWidth = 0;
        dots.MarkerSize = 5;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.XLabel("place");
        plot.YLabel("final money");
        return plot;
    }

    private static Plot MoneyByPlace(IReadOnlyList<MatchResult> results, int places)
    {
        var plot = new Plot();
        for (var place = 1; place <= places; place++)
        {
            // Row i and money series i belong to the same character, so they are paired by index
            // before the filter on place; filtering first would shift the indexes.
            var lines = results.SelectMany(r => r.Rows.Select((row, i) => (row, line: r.MoneyBySecond[i]))).Where(x => x.row.Place == place).Select(x => x.line).ToList();
            if (lines.Count == 0) continue;
            BySecond(plot, Mean(lines.Select(l => l.Select(m => (double)m).ToList()).ToList()), $"place {place}");
        }
        return Seconds(plot, Alignment.UpperLeft, "money");
    }

    private static Plot Places(IReadOnlyList<MatchRow> rows, IReadOnlyList<PlayerBot> bots, int places)
    {
        var plot = new Plot();
        // The bots' bars share 0.8 of each place's unit, leaving a gap between places. With three
        // bots each bar is about 0.267 wide, and those of place 1 are centred at about 0.73, 1.0
        // and 1.27.
        var width = 0.8 / bots.Count;
        for (var b = 0; b < bots.Count; b++)
        {
            var bot = bots[b];
            var xs = Enumerable.Range(1, places).Select(p => p - 0.4 + width * (b + 0.5)).ToArray();
            var counts = Enumerable.Range(1, places).Select(p => (double)rows.Count(r => r.Bot == bot && r.IsPlayer && r.Place == p)).ToArray();
            var bars = plot.Add.Bars(xs, counts);
            foreach (var bar in bars.Bars) bar.Size = width;
            bars.LegendText = MatchCsv.Name(bot);
        }
        plot.ShowLegend(Alignment.UpperCenter);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.XLabel("place");
        plot.YLabel("matches");
        return plot;
    }

    private static Plot TimeToLevel(IReadOnlyList<MatchRow> rows, IReadOnlyList<PlayerBot> bots)
    {
        var plot = new Plot();
        // The player gets one line per bot, while the opponents are pooled over all bots into one.
        var groups = bots.Select(b => (name: $"player ({MatchCsv.Name(b)})", rows: rows.Where(r => r.IsPlayer && r.Bot == b).ToList()))
            .Append((name: "opponents", rows: rows.Where(r => !r.IsPlayer).ToList()));
        foreach (var (name, members) in groups)
        {
            // Only characters that reached a level count towards its mean, so a line can fall: if
            // one reaches level 2 at 10 s and level 3 at 20 s, and another only level 2 at 50 s,
            // the means are 30 s and 20 s. The starting level has no entry.
            var reached = members.SelectMany(r => MatchTally.ParseLevelTimes(r.LevelTimes)).GroupBy(t => t.Level).OrderBy(g => g.Key).ToList();
            if (reached.Count == 0) continue;
            var line = plot.Add.Scatter(reached.Select(g => (double)g.Key).ToArray(), reached.Select(g => g.Average(t => (double)t.Seconds)).ToArray());
            line.LegendText = name;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.XLabel("level");
        plot.YLabel("seconds of play");
        return plot;
    }

    private static Plot Standing(IReadOnlyList<MatchResult> results)
    {
        var plot = new Plot();
        for (var size = 1; size <= MatchTimeline.MaxSize; size++)
        {
            var mean = Mean(results.Select(r => r.Timeline.ObjectsLeft.Select(left => (double)left[size]).ToList()).ToList());
            // A size is drawn only if at least one match had such an object standing at the first
            // sample, which keeps unused sizes out of the legend.
            if (mean.Length > 0 && mean[0] > 0) BySecond(plot, mean, $"size {size}");
        }
        return Seconds(plot, Alignment.UpperRight, "objects");
    }

    private static Plot Help(IReadOnlyList<MatchResult> results)
    {
        var plot = new Plot();
        var helped = Mean(results.Select(r => r.Timeline.HelpedOpponents.Select(h => (double)h).ToList()).ToList());
        // Seconds in which no opponent was helped hold a factor of 1 and pull this mean towards 1.
        var factor = Mean(results.Select(r => r.Timeline.PayoutFactor.ToList()).ToList());
        BySecond(plot, helped, "opponents off screen (catch-up applies)");
        BySecond(plot, factor, "their mean payout factor, before rounding");
        return Seconds(plot, Alignment.UpperLeft, "opponents / factor");
    }

    /// <summary>A line of one value per second of play.</summary>
    private static void BySecond(Plot plot, double[] values, string legend)
    {
        // The index serves as the time in seconds, because the series hold one sample per second
        // of play, starting at 0.
        var line = plot.Add.Scatter(Enumerable.Range(0, values.Length).Select(s => (double)s).ToArray(), values);
        line.MarkerSize = 0;
        line.LegendText = legend;
    }

    /// <summary>The legend and the axes of a plot over the seconds of play.</summary>
    private static Plot Seconds(Plot plot, Alignment legend, string values)
    {
        plot.ShowLegend(legend);
        plot.XLabel("seconds of play");
        plot.YLabel(values);
        return plot;
    }

    /// <summary>The mean at each index of the lines that reach it.</summary>
    private static double[] Mean(IReadOnlyList<IReadOnlyList<double>> lines)
    {
        var length = lines.Count == 0 ? 0 : lines.Max(l => l.Count);
        var mean = new double[length];
        for (var i = 0; i < length; i++)
        {
            var at = lines.Where(l => l.Count > i).Select(l => l[i]).ToList();
            mean[i] = at.Average();
        }
        return mean;
    }
}

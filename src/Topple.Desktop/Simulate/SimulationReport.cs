using System.Globalization;
using System.Text;
using ScottPlot;

namespace Topple.Desktop.Simulate;

/// <summary>report.md with its plots as PNG files beside it: final money per place and the player's places per bot.</summary>
internal static class SimulationReport
{
    public const string MoneyPlot = "money-per-place.png";
    public const string PlacesPlot = "player-places.png";

    public static void Write(string folder, string map, int matches, ulong seed, IReadOnlyList<MatchRow> rows, TimeSpan wall, int threads)
    {
        var places = Math.Max(1, rows.Max(r => r.Place));
        var bots = rows.Select(r => r.Bot).Distinct().Order().ToList();
        PlotMoney(Path.Combine(folder, MoneyPlot), rows, places);
        PlotPlaces(Path.Combine(folder, PlacesPlot), rows, bots, places);

        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"# Balance run on {map}\n\n");
        text.Append(c, $"{matches} matches per bot from seed {seed}; {rows.Count} rows; {wall.TotalSeconds:0.0} s wall time on {threads} threads.\n\n");
        text.Append("| bot | matches | wins | mean place | mean final money | mean level |\n|---|---|---|---|---|---|\n");
        foreach (var bot in bots)
        {
            var mine = rows.Where(r => r.Bot == bot && r.IsPlayer).ToList();
            text.Append(c, $"| {MatchCsv.Name(bot)} | {mine.Count} | {mine.Count(r => r.Place == 1)} | {mine.Average(r => r.Place):0.00} | {mine.Average(r => r.FinalMoney):0} | {mine.Average(r => r.LevelReached):0.0} |\n");
        }
        text.Append("\n| place | mean final money (all characters) |\n|---|---|\n");
        for (var place = 1; place <= places; place++)
        {
            var at = rows.Where(r => r.Place == place).ToList();
            if (at.Count > 0) text.Append(c, $"| {place} | {at.Average(r => r.FinalMoney):0} |\n");
        }
        text.Append(c, $"\n![Final money per place]({MoneyPlot})\n\n![The player's place per bot]({PlacesPlot})\n");
        File.WriteAllText(Path.Combine(folder, "report.md"), text.ToString());
    }

    private static void PlotMoney(string path, IReadOnlyList<MatchRow> rows, int places)
    {
        var plot = new Plot();
        var means = Enumerable.Range(1, places).Select(p => rows.Where(r => r.Place == p).Select(r => (double)r.FinalMoney).DefaultIfEmpty(0).Average()).ToArray();
        plot.Add.Bars(Enumerable.Range(1, places).Select(p => (double)p).ToArray(), means);
        var dots = plot.Add.Scatter(rows.Select(r => (double)r.Place).ToArray(), rows.Select(r => (double)r.FinalMoney).ToArray());
        dots.LineWidth = 0;
        dots.MarkerSize = 5;
        plot.Title("Final money per place (bars: mean, dots: each character)");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.XLabel("place");
        plot.YLabel("final money");
        plot.SavePng(path, 800, 500);
    }

    private static void PlotPlaces(string path, IReadOnlyList<MatchRow> rows, IReadOnlyList<PlayerBot> bots, int places)
    {
        var plot = new Plot();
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
        plot.Title("The player's place per bot");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.XLabel("place");
        plot.YLabel("matches");
        plot.SavePng(path, 800, 500);
    }
}

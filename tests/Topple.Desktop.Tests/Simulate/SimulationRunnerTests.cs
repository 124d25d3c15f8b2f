using Topple.Desktop.Simulate;

namespace Topple.Desktop.Tests.Simulate;

public class SimulationRunnerTests
{
    [Fact]
    public void The_same_seed_gives_the_same_csv_on_one_thread_and_on_two()
    {
        var one = MatchCsv.Write(SimulationRunner.Run("MapPark", 2, 40, [PlayerBot.Greedy], threads: 1));
        var two = MatchCsv.Write(SimulationRunner.Run("MapPark", 2, 40, [PlayerBot.Greedy], threads: 2));

        Assert.Equal(one, two);
        var lines = one.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(MatchCsv.Header, lines[0]);
        // Eight characters a match, one of them the player, and every place from first to last.
        Assert.Equal(1 + 2 * 8, lines.Length);
        Assert.Equal(["40", "41"], lines.Skip(1).Select(l => l.Split(',')[2]).Distinct());
        Assert.Equal(2, lines.Count(l => l.Split(',')[5] == "1"));
    }
}

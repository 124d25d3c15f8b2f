using System.Runtime.CompilerServices;
using Topple.Desktop.Simulate;
using Topple.Engine.Testing;

namespace Topple.Desktop.Tests.Simulate;

public class SimulationRunnerTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void The_same_seed_gives_the_same_csv_on_one_thread_and_on_eight(int frameRate)
    {
        // Short matches keep it cheap; eight of them give every thread one.
        var batch = new SimulationRunner.Batch(["MapPark"], 8, 40, [PlayerBot.Greedy], Seconds: 12, FrameRate: frameRate);
        var one = MatchCsv.Write(SimulationRunner.Run(batch, threads: 1).SelectMany(r => r.Rows));
        var eight = MatchCsv.Write(SimulationRunner.Run(batch, threads: 8).SelectMany(r => r.Rows));

        Assert.Equal(one, eight);
        var lines = one.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(MatchCsv.Header, lines[0]);
        // Eight characters a match, one of them the player.
        Assert.Equal(1 + 8 * 8, lines.Length);
        Assert.Equal(Enumerable.Range(40, 8).Select(s => s.ToString()), lines.Skip(1).Select(l => l.Split(',')[2]).Distinct());
        Assert.Equal(8, lines.Count(l => l.Split(',')[5] == "1"));
        // Twelve seconds are enough for somebody to earn something.
        Assert.Contains(lines.Skip(1), l => l.Split(',')[6] != "0");
    }

    [Fact]
    public void A_match_nobody_watches_plays_as_a_watched_one()
    {
        // Catch-up helps only opponents no camera sees, so what the cameras see must still be worked out unwatched; a
        // minute of play is long enough for it to change the outcome when it is not.
        HeadlessHost? watchedHost = null;
        HeadlessHost? unwatchedHost = null;
        var watched = MatchSimulation.Play("MapPark", 7, PlayerBot.Skilled, seconds: 60, prepare: host => (watchedHost = host).Render.Watched = true);
        var unwatched = MatchSimulation.Play("MapPark", 7, PlayerBot.Skilled, seconds: 60, prepare: host => unwatchedHost = host);

        Assert.Equal(MatchCsv.Write(watched.Rows), MatchCsv.Write(unwatched.Rows));
        Assert.Equal(watched.MoneyBySecond, unwatched.MoneyBySecond);
        Assert.False(unwatchedHost!.Render.Watched);
        Assert.Empty(unwatchedHost.Render.LastFrame.Passes);
        Assert.NotEmpty(watchedHost!.Render.LastFrame.Passes);
    }

    /// <summary>A long run keeps every result until the report is written: a result holding its match's characters held the whole engine.</summary>
    [Fact]
    public void A_finished_match_keeps_nothing_of_its_engine_alive()
    {
        var (result, engine) = PlayAndDrop();
        new HeadlessHost().Runtime.MakeCurrent();
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(engine.IsAlive, "the finished match's engine is still reachable from its result");
        Assert.Equal(8, result.Rows.Count);
        Assert.All(result.MoneyBySecond, line => Assert.NotEmpty(line));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (MatchResult Result, WeakReference Engine) PlayAndDrop()
    {
        WeakReference? engine = null;
        var result = MatchSimulation.Play("MapPark", 3, PlayerBot.Greedy, seconds: 5, prepare: host => engine = new WeakReference(host.Runtime));
        return (result, engine!);
    }

    [Fact]
    public void A_batch_runs_maps_then_bots_then_seeds()
    {
        var batch = new SimulationRunner.Batch(["A", "B"], 3, 10, [PlayerBot.Idle, PlayerBot.Skilled]);

        Assert.Equal(12, batch.Total);
        Assert.Equal(("A", PlayerBot.Idle, 10UL), batch.Job(0));
        Assert.Equal(("A", PlayerBot.Skilled, 12UL), batch.Job(5));
        Assert.Equal(("B", PlayerBot.Idle, 11UL), batch.Job(7));
    }
}

/*
 * Plays 200 rounds from home through a match and back in one headless host, to show that nothing
 * piles up. Object and load counts are taken once at a settled home and must be equal after every
 * round; the heap is compared between round 10 and the end. Each round has to finish its count-up
 * and close the top panel before counting, or leftovers of the screen would look like leaks.
 */
using System.Globalization;
using Topple.Engine.Assets;
using Topple.Game.home;
using Xunit.Abstractions;

namespace Topple.Game.Tests.home;

public class HomeSoakTests(ITestOutputHelper output)
{
    private const int Loops = 200;

    [Fact]
    public void Two_hundred_trips_from_home_through_a_match_and_back_leave_no_objects_no_loads_and_a_consistent_record()
    {
        var loop = new HomeLoop(seed: 7);
        var runtime = loop.Host.Runtime;
        // Lets home settle, so the baselines are taken in the same state as the counts after each
        // round.
        loop.Host.RunFrames(200);
        var objects = runtime.Objects.Count;
        var loads = runtime.Assets.OutstandingLoads;
        var maps = new HashSet<string>(StringComparer.Ordinal);
        long firstHeap = 0, loopOneHeap = 0;
        var points = 0;
        for (var i = 0; i < Loops; i++)
        {
            var rule = loop.ToMatch();
            maps.Add(runtime.Scenes.Active.Name);
            loop.PlayAndGoHome(rule, 60);
            // The count-up holds the rank-up icon until it is over.
            loop.Host.RunFrames(200);
            loop.Director.closeTopPanel();
            loop.Host.RunFrames(1);
            Assert.Equal(objects, runtime.Objects.Count);
            Assert.Equal(loads, runtime.Assets.OutstandingLoads);
            Assert.True(UserInfo.rankPoint >= points, "the points never fall");
            points = UserInfo.rankPoint;
            // Measured once every map has been played: a map's first match builds what later ones share.
            if (i == 0) loopOneHeap = Heap();
            if (i == 9) firstHeap = Heap();
        }
        var lastHeap = Heap();
        Assert.Equal(3, maps.Count);
        Assert.InRange(UserInfo.bestInGameRank, 1, 8);
        // All matches fall on one day of play, so 200 of them still count as 1.
        Assert.Equal(1, UserInfo.accumulateInGamePlayDay);
        Assert.Equal(UserInfo.getKillObjeIDList().Distinct().Count(), UserInfo.getKillObjeIDList().Count);
        Assert.Equal(Loops, loop.Host.Analytics.Events.Count(e => e.Name == "ingame_start"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"objects {objects}, loads {loads}, heap after loop 1: {loopOneHeap / 1024} KiB, after loop 10: {firstHeap / 1024} KiB, after loop {Loops}: {lastHeap / 1024} KiB ({(lastHeap - firstHeap) * 100.0 / firstHeap:F1} %), rank points {points}"));
        // Allows 10 % growth: from 50,000,000 bytes after round 10, up to 55,000,000 at the end.
        Assert.InRange(lastHeap, 0, firstHeap * 11 / 10);
    }

    private static long Heap()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second frees what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

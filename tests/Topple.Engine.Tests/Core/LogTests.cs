/*
 * Writes to one log from parallel threads and checks that no line is lost, damaged or reordered
 * between the Written event and the Recent buffer.
 */
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_written_from_several_threads_at_once_all_arrive_whole_and_in_the_order_they_were_kept()
    {
        var log = new HeadlessHost().Runtime.Log;
        var heard = new List<string>();
        // The list has no lock of its own, so this relies on the log raising Written for one entry
        // at a time.
        log.Written += entry => heard.Add(entry.Message);
        const int threads = 8, lines = 500;

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < lines; i++) log.Info($"thread {t} line {i}");
        });

        var mine = heard.Where(m => m.StartsWith("thread ", StringComparison.Ordinal)).ToList();
        Assert.Equal(threads * lines, mine.Count);
        // Compares only the newest 1000 of 4000 lines, so Recent need not hold them all.
        Assert.Equal(mine.TakeLast(1000), log.Recent.Select(e => e.Message).Where(m => m.StartsWith("thread ", StringComparison.Ordinal)).TakeLast(1000));
        for (var t = 0; t < threads; t++)
        {
            // Threads may interleave, so numbering is checked within each thread.
            var own = mine.Where(m => m.StartsWith($"thread {t} ", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, lines).Select(i => $"thread {t} line {i}"), own);
        }
    }
}

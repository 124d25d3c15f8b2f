namespace Topple.Desktop.Simulate;

/// <summary>
/// Plays a batch of matches on several threads, one engine per match. For every bot, match i has the seed
/// <c>seed + i</c> (so the bots meet the same draws) and its rows go to its own slot, so the outcome does not
/// depend on how many threads share the work.
/// </summary>
internal static class SimulationRunner
{
    public static IReadOnlyList<MatchRow> Run(string map, int matches, ulong seed, IReadOnlyList<PlayerBot> bots, int threads, Action<int, int>? progress = null)
    {
        var total = matches * bots.Count;
        var results = new IReadOnlyList<MatchRow>[total];
        var next = -1;
        var done = 0;
        Exception? failure = null;
        var gate = new object();
        var workers = Enumerable.Range(0, Math.Clamp(threads, 1, total)).Select(_ => new Thread(() =>
        {
            for (var job = Interlocked.Increment(ref next); job < total && Volatile.Read(ref failure) is null; job = Interlocked.Increment(ref next))
            {
                try
                {
                    results[job] = MatchSimulation.Play(map, unchecked(seed + (ulong)(job % matches)), bots[job / matches]);
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                    return;
                }
                var finished = Interlocked.Increment(ref done);
                lock (gate) progress?.Invoke(finished, total);
            }
        }) { IsBackground = true }).ToList();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        if (failure is not null) throw new InvalidOperationException($"a simulated match failed: {failure.Message}", failure);
        return [.. results.SelectMany(r => r)];
    }
}

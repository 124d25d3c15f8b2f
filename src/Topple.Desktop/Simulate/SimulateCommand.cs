using System.Diagnostics;

namespace Topple.Desktop.Simulate;

/// <summary>simulate: plays whole matches headless and writes matches.csv and report.md into a folder.</summary>
internal static class SimulateCommand
{
    /// <summary>What to play: <see cref="Seconds"/> null plays each map's own match length.</summary>
    internal sealed record Request(int Matches, IReadOnlyList<string> Maps, int? Seconds, ulong Seed, IReadOnlyList<PlayerBot> Bots, string Folder, int FrameRate = MatchSimulation.DefaultFrameRate);

    public static int Run(Request request)
    {
        var threads = Environment.ProcessorCount;
        var clock = Stopwatch.StartNew();
        try
        {
            Directory.CreateDirectory(request.Folder);
            var results = SimulationRunner.Run(new(request.Maps, request.Matches, request.Seed, request.Bots, request.Seconds, request.FrameRate), threads, Progress);
            if (!Console.IsErrorRedirected) Console.Error.WriteLine();
            File.WriteAllText(Path.Combine(request.Folder, "matches.csv"), MatchCsv.Write(results.SelectMany(r => r.Rows)));
            SimulationReport.Write(request.Folder, request, results, clock.Elapsed, threads);
            Console.WriteLine(Path.Combine(request.Folder, "report.md"));
            return ExitCodes.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            if (!Console.IsErrorRedirected) Console.Error.WriteLine();
            Console.Error.WriteLine($"topple: the simulation did not complete: {ex.Message}");
            return ExitCodes.SimulationFailed;
        }
    }

    private static void Progress(int done, int total)
    {
        // A log file or a CI console gets a plain line per tenth of the run instead of a bar redrawn in place.
        if (Console.IsErrorRedirected)
        {
            if (done == total || done * 10 / total != (done - 1) * 10 / total)
                Console.Error.WriteLine($"{done}/{total} matches");
            return;
        }
        const int width = 30;
        var filled = width * done / total;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} matches");
    }
}

using System.Diagnostics;

namespace Topple.Desktop.Simulate;

/// <summary>simulate: plays whole matches headless and writes matches.csv and report.md into a folder.</summary>
internal static class SimulateCommand
{
    internal sealed record Request(int Matches, string Map, ulong Seed, IReadOnlyList<PlayerBot> Bots, string Folder);

    public static int Run(Request request)
    {
        var threads = Environment.ProcessorCount;
        var clock = Stopwatch.StartNew();
        try
        {
            Directory.CreateDirectory(request.Folder);
            var rows = SimulationRunner.Run(request.Map, request.Matches, request.Seed, request.Bots, threads, Progress);
            Console.Error.WriteLine();
            File.WriteAllText(Path.Combine(request.Folder, "matches.csv"), MatchCsv.Write(rows));
            SimulationReport.Write(request.Folder, request.Map, request.Matches, request.Seed, rows, clock.Elapsed, threads);
            Console.WriteLine(Path.Combine(request.Folder, "report.md"));
            return ExitCodes.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine();
            Console.Error.WriteLine($"topple: the simulation did not complete: {ex.Message}");
            return ExitCodes.SimulationFailed;
        }
    }

    private static void Progress(int done, int total)
    {
        const int width = 30;
        var filled = width * done / total;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} matches");
    }
}

namespace Topple.Bench.Trials;

/// <summary>
/// Tries the game as a careless designer or a hostile user would, thousands of times over, and prints how many
/// trials of each kind went wrong. Run with <c>dotnet run -c Release --project bench/Topple.Bench -- trials</c>.
/// </summary>
public static class TrialRunner
{
    public static int Run(string[] which)
    {
        var groups = new (string Name, Func<IEnumerable<TrialCount>> Trials)[]
        {
            ("climb", ClimbTrials.Run),
            ("record", RecordTrials.Run),
            ("paths", RecordTrials.NotFiles),
            ("content", ContentTrials.Run),
            ("input", InputTrials.Run),
        };
        Console.WriteLine("| Trial | Went wrong | Of | Note |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (name, trials) in groups)
        {
            if (which.Length > 0 && !which.Contains(name)) continue;
            foreach (var count in trials())
                Console.WriteLine($"| {count.Fault} | {count.Failed} | {count.Trials} | {count.Note} |");
        }
        return 0;
    }
}

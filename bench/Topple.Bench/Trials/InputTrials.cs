using Topple.Engine.Input;

namespace Topple.Bench.Trials;

/// <summary>Input scripts with lines that mean something else than they say, and one of 300,000 bad lines.</summary>
public static class InputTrials
{
    public static IEnumerable<TrialCount> Run()
    {
        string[] misleading = ["1 key down A,B", "1 button down FaceDown,FaceRight", "1 key down Left,Right", "1 stick 5 0", "1 stick 0 -3", "1 stick 1.5 1.5"];
        var silent = misleading.Count(line =>
        {
            var problems = new List<string>();
            return InputScript.Parse(line, problems).Count == 1 && problems.Count == 0;
        });
        yield return new TrialCount("comma list or stick beyond -1…1 taken without a word", silent, misleading.Length, string.Join(", ", misleading.Select(l => l[2..])));

        var flood = new List<string>();
        InputScript.Parse(string.Concat(Enumerable.Repeat("12 key down Hyper\n", 300_000)), flood);
        // What the desktop writes to its log per message, less the time stamp and the script's path.
        var bytes = flood.Sum(m => (long)m.Length + "Input script , ; skipped\n".Length);
        yield return new TrialCount("300,000 bad lines: lines reported", flood.Count, 300_000, $"{bytes / 1024.0:0.#} KB of messages");
    }
}

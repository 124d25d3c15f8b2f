using BenchmarkDotNet.Running;

namespace Topple.Bench;

public static class Program
{
    /// <summary>
    /// "window" runs the real-window frame-rate comparison (under a display), "trials" the robustness trials (optionally
    /// only the groups named after it), "nav" the navigation timings, "field" the whole-run timing of a field of objects being
    /// knocked down, "match-window" the frame times of a match in a real window (under a display), "opponents" a minute of
    /// the training ground with its opponents, "match" whole seeded matches of the balance lab, "crowds" the crowds of 64 against 8
    /// timed in turns in one process; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["window", ..]) return WindowBench.Run(args[1..]);
        if (args is ["trials", ..]) return Trials.TrialRunner.Run(args[1..]);
        if (args is ["nav", ..]) return NavigationBench.Run(args[1..]);
        if (args is ["match-window", ..]) return MatchWindowBench.Run(args[1..]);
        if (args is ["field", ..]) return FieldBench.Run(args[1..]);
        if (args is ["opponents", ..]) return OpponentsBench.Run(args[1..]);
        if (args is ["match", ..]) return MatchBench.Run(args[1..]);
        if (args is ["crowds", ..]) return CrowdRatioBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

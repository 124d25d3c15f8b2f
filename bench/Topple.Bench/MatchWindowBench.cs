using System.Diagnostics;
using Topple.Content.scenes;
using Topple.Engine.Raylib;
using Topple.Game.match;

namespace Topple.Bench;

/// <summary>
/// Frame times of the demo match in play in a real 540×960 window, frame pacing off: every frame's whole step
/// (rule, HUD, fading, opponents, physics, render and present), as a distribution. Run it under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Topple.Bench -- match-window</c>.
/// </summary>
internal static class MatchWindowBench
{
    public static int Run(string[] args)
    {
        var frames = args is ["--frames", var n] && int.TryParse(n, out var parsed) ? parsed : 1800;
        if (!RaylibWindow.TryOpen(new WindowOptions(), out var failure))
        {
            Console.Error.WriteLine($"match window bench: {failure}");
            return 3;
        }
        try
        {
            var runtime = WindowRuntime.Create(out var created);
            using var renderer = created;
            // A clock longer than the run, so every measured frame is a frame of play.
            runtime.Scenes.Register("Bench", _ => MatchDemoScene.Build(runtime, gameTime: 100000f, readyTime: 0f));
            runtime.Scenes.LoadImmediately("Bench");
            for (var i = 0; i < 120; i++) runtime.Step(1.0 / 60.0);
            if (GameRule.instance?.state != GameRule.State.Game) Console.Error.WriteLine("match window bench: play never started");

            var times = new double[frames];
            var clock = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                clock.Restart();
                runtime.Step(1.0 / 60.0);
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            double At(double share) => times[Math.Min(frames - 1, (int)(share * frames))];
            Console.WriteLine($"{frames} frames of play, 540x960 window, no frame pacing");
            Console.WriteLine("| mean ms | p50 | p90 | p99 | max | fps | frames over 16.7 ms |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            Console.WriteLine($"| {times.Average():F2} | {At(0.5):F2} | {At(0.9):F2} | {At(0.99):F2} | {times[^1]:F2} | {1000.0 / times.Average():F0} | {times.Count(t => t > 1000.0 / 60.0)} |");
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }
}

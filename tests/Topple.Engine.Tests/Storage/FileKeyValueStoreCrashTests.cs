/*
 * Tests that a commit is atomic when the writing process dies. Commit writes a first record, then
 * each round RunAndKill starts a child process on the same folder, kills it after some commits and
 * returns the last counter it reported. ReadRecord then opens the surviving file, which must hold
 * that counter or the next one with a matching payload. The counter found becomes the value the
 * next child must report as loaded, so the rounds form one chain over a single folder.
 */
using System.Diagnostics;
using System.Globalization;
using Topple.Engine.Storage;
using Topple.Engine.Testing.Fakes;
using Topple.StoreCrashChild;
using Xunit.Abstractions;

namespace Topple.Engine.Tests.Storage;

/// <summary>Kills a process that commits in a loop, again and again, and reads what it left behind.</summary>
public sealed class FileKeyValueStoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 40;
    /// <summary>
    /// Far above the 24 commits the parent waits for at most, so the child still has commits left
    /// when it is killed.
    /// </summary>
    private const int MaxCommitsPerChild = 5000;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan WholeTestBudget = TimeSpan.FromSeconds(120);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "topple-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_kill_at_any_moment_leaves_the_old_or_the_new_record()
    {
        // The fixed seed repeats the same waits and spins on each run; the exact moment of a kill
        // still varies with scheduling.
        var random = new Random(20260305);
        var budget = Stopwatch.StartNew();
        var acknowledged = Commit(0);
        var caughtMidCommit = 0;
        var kills = 0;

        // The budget is checked only between rounds, so a slow machine ends the loop early instead
        // of failing, as long as the minimum below is met.
        for (; kills < Kills && budget.Elapsed < WholeTestBudget; kills++)
        {
            var lastSaved = RunAndKill(acknowledged, savesBeforeKill: random.Next(1, 25), spin: random.Next(0, 400_000));
            var (counter, problems) = ReadRecord();
            Assert.True(problems.Count == 0, $"kill {kills}: {string.Join("; ", problems)}");
            // The last commit reported as done is the old record; the one in flight at the kill is the new one.
            Assert.True(counter == lastSaved || counter == lastSaved + 1, $"kill {kills}: the child had saved {lastSaved}, the file holds {counter}");
            // If the child reported 17, the file may hold 17 or 18. This counts the 18s, for the
            // summary line only.
            if (counter == lastSaved + 1) caughtMidCommit++;
            acknowledged = counter;
        }

        Assert.True(kills >= 10, $"only {kills} kills fitted into the time budget");
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains(".unreadable-", StringComparison.Ordinal));
        output.WriteLine($"{kills} kills, {caughtMidCommit} of them after a commit's rename and before the child reported it");
    }

    private int Commit(int counter)
    {
        var store = new FileKeyValueStore(folder, new ManualLocalClock(), (_, message) => Assert.Fail(message));
        store.SetInt(CrashRecord.CounterKey, counter);
        // The payload is derived from the counter, so a record that mixes two commits shows up as
        // a mismatch in ReadRecord.
        store.SetString(CrashRecord.PayloadKey, CrashRecord.Payload(counter));
        store.Save();
        return counter;
    }

    private (int Counter, List<string> Problems) ReadRecord()
    {
        var problems = new List<string>();
        var store = new FileKeyValueStore(folder, new ManualLocalClock(), (level, message) => problems.Add($"{level}: {message}"));
        // A missing counter reads as -1, which can equal neither the last saved counter nor its
        // successor, so a lost record fails the test.
        var counter = store.GetInt(CrashRecord.CounterKey, -1);
        if (store.GetString(CrashRecord.PayloadKey) != CrashRecord.Payload(counter)) problems.Add($"the payload does not belong to counter {counter}");
        return (counter, problems);
    }

    /// <summary>Starts the child, waits for some commits, kills it a little later; returns the last counter it reported as saved.</summary>
    private int RunAndKill(int expectedLoaded, int savesBeforeKill, int spin)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Topple.StoreCrashChild.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(MaxCommitsPerChild.ToString(CultureInfo.InvariantCulture));

        var lines = new List<string>();
        using var enoughSaves = new SemaphoreSlim(0);
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not a line.
            if (e.Data is null) return;
            // Output and error handlers can run on different threads at once, so access to the
            // list is locked.
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("saved ", StringComparison.Ordinal)) enoughSaves.Release();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add("stderr: " + e.Data);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            for (var i = 0; i < savesBeforeKill; i++)
                Assert.True(enoughSaves.Wait(ChildTimeout), $"the child stopped committing: {Describe(lines)}");
            Thread.SpinWait(spin);
        }
        finally
        {
            // Runs even when a wait above failed, so no child keeps writing to the folder while
            // Dispose deletes it.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            Assert.True(child.WaitForExit(ChildTimeout), "the killed child did not exit");
            // The timed overload can return while output handlers are still running; without this
            // wait the last "saved" line could be missed and the result come out too low.
            child.WaitForExit(); // drains the redirected output
        }

        lock (lines)
        {
            Assert.True(lines.Count > 0 && lines[0] == $"loaded {expectedLoaded};", $"the child loaded something else: {Describe(lines)}");
            var saved = expectedLoaded;
            foreach (var line in lines)
                if (line.StartsWith("saved ", StringComparison.Ordinal) && line.EndsWith(';'))
                    saved = int.Parse(line.AsSpan(6, line.Length - 7), CultureInfo.InvariantCulture);
            return saved;
        }
    }

    private static string Describe(List<string> lines)
    {
        lock (lines) return string.Join(" | ", lines.Take(5));
    }
}

/*
 * Checks that the analytics dependency check is started once per run however many components ask
 * for it, and that a failed check logs one error. The components share that once-only state within
 * a host, and a second host must start afresh.
 */
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Testing;
using Topple.Game.presentation;

namespace Topple.Game.Tests.presentation;

public class AnalyticsDependenciesAsyncTests
{
    private const string Sentence = "Could not resolve all dependencies of the analytics service: ";

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available, 0)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing, 1)]
    public void The_check_starts_once_per_run_for_any_number_of_components(AnalyticsDependencyStatus status, int errors)
    {
        var host = new HeadlessHost();
        host.Analytics.Status = status;
        new SceneObject("A").AddComponent<AnalyticsDependenciesAsync>();
        new SceneObject("B").AddComponent<AnalyticsDependenciesAsync>();
        host.RunFrames(1);
        // Added a frame after the others, so a component arriving once the check has been made
        // must not start another.
        new SceneObject("C").AddComponent<AnalyticsDependenciesAsync>();
        host.RunFrames(3);

        Assert.Equal(1, host.Analytics.DependencyChecks);
        Assert.Equal(errors, host.Log.Count(LogLevel.Error));
        if (errors > 0) Assert.True(host.Log.Contains(LogLevel.Error, Sentence + status));

        // A new host stands for a new run and receives the scene objects created after it. State
        // carried over from the first run would leave its count at 0.
        var nextRun = new HeadlessHost();
        new SceneObject("A").AddComponent<AnalyticsDependenciesAsync>();
        nextRun.RunFrames(1);
        Assert.Equal(1, nextRun.Analytics.DependencyChecks);
    }
}

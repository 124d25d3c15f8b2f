using Topple.Engine.Core;
using Topple.Engine.Devices;

namespace Topple.Game.presentation;

/// <summary>
/// Starts the analytics service's dependency check once per run of the application, however many scenes carry
/// this component, and logs an error when the service is not usable. The game does not wait for the answer.
/// </summary>
public sealed class AnalyticsDependenciesAsync : Component
{
    private static readonly ProcessStatic<bool> started = new(() => false);

    /// <summary>Whether the check has been started in this run.</summary>
    public static bool isCheck
    {
        get => started.Value;
        private set => started.Value = value;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (isCheck) return;
        isCheck = true;
        var log = Log;
        Task<AnalyticsDependencyStatus> check;
        try
        {
            check = Runtime.Devices.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception ex)
        {
            report(log, ex.GetType().Name);
            return;
        }
        // The answer may come on a worker thread; the log is main-thread only, so the line is written there.
        check.ContinueWith(
            done =>
            {
                if (!done.IsCompletedSuccessfully) report(log, done.Exception?.GetBaseException().GetType().Name ?? "Canceled");
                else if (done.Result != AnalyticsDependencyStatus.Available) report(log, done.Result.ToString());
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.FromCurrentSynchronizationContext());
    }

    private static void report(Log log, string statusName) =>
        log.Error("Could not resolve all dependencies of the analytics service: " + statusName);
}

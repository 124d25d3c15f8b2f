using Topple.Engine.Devices;

namespace Topple.Engine.Analytics;

/// <summary>
/// Analytics that keep every event in memory and send nothing on: for runs whose events are not the player's own
/// (a replay, a test), which must add nothing to the event log in the data folder.
/// </summary>
public class MemoryAnalytics : IAnalytics
{
    public List<AnalyticsEvent> Events { get; } = new();

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(new AnalyticsEvent(name, parameters.ToArray()));

    /// <summary>Always there: a list in memory needs nothing.</summary>
    public virtual Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);
}

using Topple.Engine.Devices;

namespace Topple.Desktop.StandIns;

/// <summary>Writes analytics events to the diagnostic output instead of sending them anywhere.</summary>
internal sealed class ConsoleAnalytics(TextWriter output) : IAnalytics
{
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        output.WriteLine($"analytics: {name}({string.Join(", ", parameters)})");

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);
}

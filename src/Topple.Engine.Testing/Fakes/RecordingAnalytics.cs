using Topple.Engine.Analytics;
using Topple.Engine.Devices;

namespace Topple.Engine.Testing.Fakes;

/// <summary>Keeps every analytics event; the dependency check answers <see cref="Status"/> and is counted.</summary>
public sealed class RecordingAnalytics : MemoryAnalytics
{
    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;

    public int DependencyChecks { get; private set; }

    public override Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        return Task.FromResult(Status);
    }
}

using Topple.Engine.Devices;

namespace Topple.Engine.Testing.Fakes;

public sealed record RecordedEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public override string ToString() => $"{Name}({string.Join(", ", Parameters)})";
}

/// <summary>Keeps every analytics event; the dependency check answers <see cref="Status"/>.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<RecordedEvent> Events { get; } = new();

    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;

    public int DependencyChecks { get; private set; }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(new RecordedEvent(name, parameters.ToArray()));

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        return Task.FromResult(Status);
    }
}

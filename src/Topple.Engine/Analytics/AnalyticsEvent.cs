using Topple.Engine.Devices;

namespace Topple.Engine.Analytics;

/// <summary>One event as <see cref="MemoryAnalytics"/> keeps it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public override string ToString() => $"{Name}({string.Join(", ", Parameters)})";
}

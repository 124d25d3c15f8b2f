namespace Topple.Engine.Devices;

/// <summary>Named analytics events with string and 64-bit integer parameters.</summary>
public interface IAnalytics
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>Checks (and where it can, fixes) what the service needs; may complete on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();
}

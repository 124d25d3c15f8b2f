namespace Topple.Engine.Devices;

/// <summary>Named analytics events with string and 64-bit integer parameters.</summary>
/// <remarks>
/// Events carry game facts only (map and skin names, counts, places). Never pass the player's nickname or
/// any other text the player typed: the service records whatever it is given.
/// </remarks>
public interface IAnalytics
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>Checks (and where it can, fixes) what the service needs; may complete on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();
}

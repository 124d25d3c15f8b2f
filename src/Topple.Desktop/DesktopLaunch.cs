using Topple.Desktop.Recording;
using Topple.Engine.Raylib;

namespace Topple.Desktop;

/// <summary>A game start under way: its options, log, input plan and application, and the engine being made for the window.</summary>
internal sealed record DesktopLaunch(DesktopOptions Options, DesktopLog Log, InputPlan Plan, RaylibApplication Application, Task<DesktopEngine?> Building) : IDisposable
{
    /// <summary>Waits for the engine being made and lets it go, for a start that ends before its first frame; a fault in making it no longer matters.</summary>
    public void Abandon()
    {
        if (Building.ContinueWith(made => made.IsCompletedSuccessfully ? made.Result : null, TaskScheduler.Default).Result is { } unused) unused.Dispose();
    }

    public void Dispose()
    {
        Plan.Dispose();
        Log.Dispose();
    }
}

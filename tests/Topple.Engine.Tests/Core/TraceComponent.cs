/*
 * Sends its lifecycle hooks through one recorder into a list that the test supplies, so components
 * sharing a list show their hooks interleaved. An optional callback lets a test act from inside a
 * hook.
 */
using Topple.Engine.Core;

namespace Topple.Engine.Tests.Core;

/// <summary>Writes every hook it receives to a shared trace as "label.Hook".</summary>
internal class TraceComponent : Component
{
    public required List<string> Trace { get; init; }

    public string Label { get; init; } = "c";

    public Action<TraceComponent, string>? OnHook { get; set; }

    private void Record(string hook)
    {
        // Written before the callback runs, so anything the callback sets off, such as a nested
        // Disable, is listed after its cause.
        Trace.Add($"{Label}.{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected override void OnCreate() => Record("Create");
    protected override void OnEnable() => Record("Enable");
    protected override void OnStart() => Record("Start");
    protected override void OnFixedUpdate() => Record("Fixed");
    protected override void OnUpdate() => Record("Update");
    protected override void OnLateUpdate() => Record("Late");
    protected override void OnDisable() => Record("Disable");
    protected override void OnDestroy() => Record("Destroy");
}

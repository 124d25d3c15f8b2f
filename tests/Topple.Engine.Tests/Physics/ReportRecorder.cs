/*
 * Funnels the four physics callbacks through one private method. The trace line is added before
 * OnReport runs, so a handler that reads the trace finds its own report there.
 */
using Topple.Engine.Core;
using Topple.Engine.Physics;

namespace Topple.Engine.Tests.Physics;

/// <summary>Writes every physics report it receives to a shared trace as "label.Kind(other)".</summary>
internal sealed class ReportRecorder : Component, IPhysicsReceiver
{
    /// <summary>
    /// Recorders given the same list keep their lines in order of arrival across objects.
    /// </summary>
    public required List<string> Trace { get; init; }

    public required string Label { get; init; }

    public Action<ReportRecorder, string, Collider>? OnReport { get; set; }

    public void OnTriggerEnter(Collider other) => Record("Enter", other);

    public void OnTriggerStay(Collider other) => Record("Stay", other);

    public void OnTriggerExit(Collider other) => Record("Exit", other);

    public void OnContactEnter(Collider other) => Record("Contact", other);

    private void Record(string kind, Collider other)
    {
        Trace.Add($"{Label}.{kind}({other.Name})");
        OnReport?.Invoke(this, kind, other);
    }
}

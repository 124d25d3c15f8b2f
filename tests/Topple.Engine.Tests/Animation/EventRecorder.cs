using Topple.Engine.Core;

namespace Topple.Engine.Tests.Animation;

/// <summary>Receives animation events by name and writes "label:Event@frame" to a shared trace.</summary>
internal class EventRecorder : Component
{
    public required List<string> Trace { get; init; }

    public string Label { get; init; } = "r";

    /// <summary>Runs after an event is recorded, to let a test act from inside a receiver.</summary>
    public Action<string>? After { get; set; }

    protected void Hear(string name)
    {
        Trace.Add($"{Label}:{name}@{Runtime.Time.FrameCount}");
        After?.Invoke(name);
    }

    public void A() => Hear("A");

    private void B() => Hear("B");

    protected void C() => Hear("C");

    internal void D() => Hear("D");

    public void WithArgument(string value) => Hear("WithArgument " + value);

    public int Returning()
    {
        Hear("Returning");
        return 1;
    }

    public void Fail() => throw new InvalidOperationException("receiver failed");
}

/// <summary>Inherits the receivers above, private ones included, and adds its own.</summary>
internal sealed class DerivedRecorder : EventRecorder
{
    public void Own() => Hear("Own");
}

/// <summary>A component that lets clips animate its "zoom" and "alpha".</summary>
internal sealed class ZoomView : Component, Topple.Engine.Animation.IAnimatableFloats
{
    public float zoom = 1f;
    public float alpha = 1f;

    public int FindAnimatedFloat(string property) => property switch
    {
        "zoom" => 0,
        "alpha" => 1,
        _ => -1,
    };

    public void SetAnimatedFloat(int channel, float value)
    {
        if (channel == 0) zoom = value;
        else alpha = value;
    }
}

/// <summary>Exposes "zoom" too, to check that a typed binding picks the right component.</summary>
internal sealed class OtherZoom : Component, Topple.Engine.Animation.IAnimatableFloats
{
    public float zoom = 1f;

    public int FindAnimatedFloat(string property) => property == "zoom" ? 0 : -1;

    public void SetAnimatedFloat(int channel, float value) => zoom = value;
}

namespace Topple.Engine.Animation;

/// <summary>
/// An animation: curves bound to properties at paths relative to the animated object, and named events at
/// times. A clip is a description only; each player or controller keeps its own binding to the objects, so one
/// clip may play on many objects at once.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<ClipEvent> events = new();

    public Clip(float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        Length = length;
        // A looping clip of no length would wrap forever within one frame.
        Loop = loop && length > 0f;
    }

    public float Length { get; }

    /// <summary>Rises with every curve set, so a binding made for the clip knows to bind it again.</summary>
    internal int Version { get; private set; }

    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Events in time order; events that share a time keep the order they were added in.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Animates a transform property ("localPosition.x", "localScale.y", "localEulerAngles.z") or a float of any component that exposes <paramref name="property"/>.</summary>
    public Clip SetCurve(string path, string property, Curve curve) => SetCurve(path, property, null, curve);

    /// <summary>Animates <paramref name="property"/> of the <typeparamref name="TComponent"/> at <paramref name="path"/>.</summary>
    public Clip SetCurve<TComponent>(string path, string property, Curve curve) where TComponent : IAnimatableFloats =>
        SetCurve(path, property, typeof(TComponent), curve);

    /// <summary>Adds an event at <paramref name="time"/>, clamped into the clip so that it is always reached.</summary>
    public Clip AddEvent(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(time)) throw new ArgumentException($"Event '{name}' has no time.", nameof(time));
        var at = Math.Clamp(time, 0f, Length);
        var index = events.Count;
        while (index > 0 && events[index - 1].Time > at) index--;
        events.Insert(index, new ClipEvent(at, name));
        return this;
    }

    internal ClipCurve CurveAt(int index) => curves[index];

    internal ClipEvent EventAt(int index) => events[index];

    private Clip SetCurve(string path, string property, Type? componentType, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(curve);
        var entry = new ClipCurve(path, property, componentType, curve);
        Version++;
        for (var i = 0; i < curves.Count; i++)
        {
            var existing = curves[i];
            if (existing.Path == path && existing.Property == property && existing.ComponentType == componentType)
            {
                curves[i] = entry;
                return this;
            }
        }
        curves.Add(entry);
        return this;
    }
}

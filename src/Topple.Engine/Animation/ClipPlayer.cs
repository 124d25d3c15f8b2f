namespace Topple.Engine.Animation;

/// <summary>
/// Plays single clips by name on its object: the clips' paths start at this object and their events go to
/// this object's components. One clip plays at a time; a non-looping clip stops at its end, leaving its last
/// pose in place.
/// </summary>
public sealed class ClipPlayer : AnimatedComponent
{
    private readonly Dictionary<string, Entry> clips = new(StringComparer.Ordinal);
    private readonly ClipPlayhead playhead = new();
    private Entry? current;

    private sealed class Entry(Clip clip)
    {
        public Clip Clip = clip;
        // Sized for the clip it is made with, so the clip's first play allocates nothing.
        public readonly ClipBinding Binding = new(clip.Curves.Count);
    }

    /// <summary>True from <see cref="Play"/> until a non-looping clip reaches its end or <see cref="Stop"/> is called.</summary>
    public bool IsPlaying => current is not null && !playhead.AtEnd;

    /// <summary>The name of the clip playing, or of the last one played if it ran to its end; null after <see cref="Stop"/>.</summary>
    public string? CurrentClipName { get; private set; }

    /// <summary>Seconds into the current clip (within the current loop for a looping clip).</summary>
    public float ClipTime => playhead.Time;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>, replacing a clip of that name; a replaced clip that was playing stops.</summary>
    public void AddClip(string name, Clip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.TryGetValue(name, out var entry))
        {
            clips.Add(name, new Entry(clip));
            return;
        }
        if (entry == current) Stop();
        entry.Clip = clip;
    }

    public Clip? GetClip(string name) => clips.TryGetValue(name, out var entry) ? entry.Clip : null;

    /// <summary>Plays the clip named <paramref name="name"/> from its start; false (and a warning) when there is none.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var entry))
        {
            Log.Warning($"ClipPlayer on '{Name}' has no clip named '{name}'.");
            return false;
        }
        entry.Binding.Resolve(entry.Clip, name, this);
        current = entry;
        CurrentClipName = name;
        playhead.Start(entry.Clip, entry.Binding);
        return true;
    }

    /// <summary>Stops at the current pose; the rest of the clip's events are not raised.</summary>
    public void Stop()
    {
        current = null;
        CurrentClipName = null;
        playhead.Clear();
    }

    internal override void Advance(float deltaTime)
    {
        if (IsPlaying) playhead.Advance(deltaTime, this);
    }
}

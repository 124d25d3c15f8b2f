namespace Topple.Engine.Animation;

/// <summary>
/// The position of one playing clip: moves it on, applies its curves at the new time and then raises the
/// events it passed, in time order. Any restart or stop in between bumps <see cref="Generation"/>, which ends
/// the raising of the old clip's events, so a receiver may play, stop or replace clips freely.
/// </summary>
internal sealed class ClipPlayhead
{
    // More whole loops than this in one frame raise their events only this often; the pose stays exact.
    private const int MaxLoopsRaised = 4;

    private Clip? clip;
    private ClipBinding? binding;
    private float localTime;
    private int loops;
    private bool fresh;

    public int Generation { get; private set; }

    public Clip? Clip => clip;

    /// <summary>A non-looping clip that reached its end stays there, its last pose applied. A clip of no length gets one advance to raise its events.</summary>
    public bool AtEnd => clip is not null && !fresh && !clip.Loop && localTime >= clip.Length;

    /// <summary>Elapsed time in clip lengths (1 = the end of the first pass); 1 for no clip, and for a clip of no length once it was advanced.</summary>
    public float NormalizedTime => clip is null ? 1f : fresh ? 0f : clip.Length <= 0f ? 1f : loops + localTime / clip.Length;

    public float Time => localTime;

    /// <summary>Starts <paramref name="playing"/> from time 0; events at 0 are raised by the first advance.</summary>
    public void Start(Clip? playing, ClipBinding? bound)
    {
        clip = playing;
        binding = bound;
        localTime = 0f;
        loops = 0;
        fresh = true;
        Generation++;
    }

    public void Clear() => Start(null, null);

    public void Advance(float deltaTime, AnimatedComponent owner)
    {
        if (clip is null) return;
        var playing = clip;
        var length = playing.Length;
        var from = localTime;
        var includeFrom = fresh;
        fresh = false;

        var wraps = 0;
        var to = from + deltaTime;
        if (!playing.Loop) to = MathF.Min(to, length);
        else if (to >= length)
        {
            var passes = MathF.Floor(to / length);
            wraps = (int)MathF.Min(passes, int.MaxValue / 2);
            to -= passes * length;
            // Floor can leave a rounding error of one pass at the boundary.
            if (to >= length) to = 0f;
            loops += wraps;
        }
        localTime = to;
        binding?.Apply(playing, to);

        var generation = Generation;
        if (wraps == 0)
        {
            Raise(playing, from, includeFrom, to, owner, generation);
            return;
        }
        if (!Raise(playing, from, includeFrom, length, owner, generation)) return;
        for (var i = 1; i < Math.Min(wraps, MaxLoopsRaised); i++)
            if (!Raise(playing, 0f, true, length, owner, generation)) return;
        Raise(playing, 0f, true, to, owner, generation);
    }

    /// <summary>Raises the events in (from, to], or [from, to] when <paramref name="includeFrom"/>; false once the playhead was restarted or its owner died.</summary>
    private bool Raise(Clip playing, float from, bool includeFrom, float to, AnimatedComponent owner, int generation)
    {
        var events = playing.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = playing.EventAt(i);
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            owner.SendEvent(e.Name);
            if (Generation != generation || !owner.IsAlive) return false;
        }
        return true;
    }
}

using Topple.Engine.Core;

namespace Topple.Engine.Sound;

/// <summary>
/// Plays one <see cref="AudioClip"/>. The game-facing state (<see cref="IsPlaying"/>, <see cref="Position"/>) follows
/// the engine's unscaled frame clock, so it behaves the same with or without a sound device; what is heard is
/// rendered separately by the <see cref="SoundMixer"/>, which follows every start, stop and pause with a few
/// milliseconds of ramp so nothing clicks.
/// </summary>
/// <remarks>
/// A disabled source, or one on an inactive object, is silent: <see cref="Play"/> is ignored, and disabling a
/// playing source stops it (enabling it again does not resume).
/// </remarks>
public sealed class SoundSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private PlaybackState state;
    private double time;

    private enum PlaybackState
    {
        Stopped,
        Playing,
        Paused,
    }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Gain in 0 … 1; other values are clamped (NaN counts as 0).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the clip starts over at its end instead of stopping. May change while playing.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => state == PlaybackState.Playing;

    public bool IsPaused => state == PlaybackState.Paused;

    /// <summary>Play position in seconds on the frame clock; 0 while stopped.</summary>
    public double Position => time;

    /// <summary>Counts every start and stop; a change tells the voice to leave what it was rendering.</summary>
    internal int Generation { get; private set; }

    /// <summary>Whether the latest <see cref="Generation"/> was a start (true) or a stop.</summary>
    internal bool GenerationPlays { get; private set; }

    internal SoundVoice Voice { get; } = new();

    /// <summary>Starts the clip from its beginning; a playing or paused source restarts.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            if (IsAttached) Log.Debug($"SoundSource on '{Name}' is disabled; Play ignored.");
            return;
        }
        if (clip is null) return;
        state = PlaybackState.Playing;
        time = 0;
        Generation++;
        GenerationPlays = true;
    }

    public void Stop()
    {
        state = PlaybackState.Stopped;
        time = 0;
        Generation++;
        GenerationPlays = false;
    }

    /// <summary>Holds a playing source at its position; <see cref="UnPause"/> continues, <see cref="Play"/> restarts.</summary>
    public void Pause()
    {
        if (state == PlaybackState.Playing) state = PlaybackState.Paused;
    }

    public void UnPause()
    {
        if (state == PlaybackState.Paused) state = PlaybackState.Playing;
    }

    /// <summary>Moves the frame clock; a clip that is not looped stops at its end (its voice still plays out its last samples).</summary>
    internal void Advance(double seconds)
    {
        if (state != PlaybackState.Playing || clip is null) return;
        time += seconds;
        if (time < clip.Length) return;
        if (Loop && clip.Length > 0) time %= clip.Length;
        else
        {
            state = PlaybackState.Stopped;
            time = 0;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }
}

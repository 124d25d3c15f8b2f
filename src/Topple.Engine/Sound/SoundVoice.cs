namespace Topple.Engine.Sound;

/// <summary>
/// The audible side of one <see cref="SoundSource"/>: a read cursor into the clip and the gain last applied.
/// The gain slews towards its target in <see cref="RampSamples"/>, so starts, stops, pauses, restarts and volume
/// steps never jump; a restart first fades the old sound out, then starts the new one from silence.
/// </summary>
internal sealed class SoundVoice
{
    /// <summary>About 6 ms: long enough to hide a cut, short enough that a start still sounds immediate.</summary>
    public const int RampSamples = 256;

    private const float GainStep = 1f / RampSamples;

    private AudioClip? clip;
    private int cursor;
    private float gain;
    private int generation;
    private bool active;

    /// <summary>Adds this voice to <paramref name="mix"/>; steady state touches no heap.</summary>
    public void Render(Span<float> mix, SoundSource source)
    {
        var samples = clip is null ? default : clip.Samples;
        for (var i = 0; i < mix.Length; i++)
        {
            var leaving = generation != source.Generation;
            if (leaving && gain <= 0f)
            {
                Follow(source);
                samples = clip is null ? default : clip.Samples;
                leaving = false;
            }
            if (!active) return;

            var target = leaving || source.IsPaused ? 0f : source.Volume;
            if (gain < target) gain = Math.Min(target, gain + GainStep);
            else if (gain > target) gain = Math.Max(target, gain - GainStep);
            if (gain <= 0f && target <= 0f)
            {
                if (leaving) continue;
                return; // paused: hold the cursor where it is
            }

            mix[i] += samples[cursor] * gain;
            if (++cursor < samples.Length) continue;
            if (source.Loop) cursor = 0;
            else
            {
                active = false;
                gain = 0f;
                return;
            }
        }
    }

    private void Follow(SoundSource source)
    {
        generation = source.Generation;
        clip = source.Clip;
        cursor = 0;
        gain = 0f;
        active = source.GenerationPlays && clip is { SampleCount: > 0 };
    }
}

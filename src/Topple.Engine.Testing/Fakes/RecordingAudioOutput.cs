using Topple.Engine.Sound;

namespace Topple.Engine.Testing.Fakes;

/// <summary>An audio output that pulls a fixed number of samples each frame (one 60 Hz frame by default) and keeps them.</summary>
public sealed class RecordingAudioOutput(int samplesPerFrame = AudioClip.SampleRate / 60) : IAudioOutput
{
    private readonly float[] frame = new float[samplesPerFrame];

    public List<float> Samples { get; } = new();

    public void Update(SoundMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        mixer.Mix(frame);
        Samples.AddRange(frame);
    }
}

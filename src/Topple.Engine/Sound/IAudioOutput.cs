namespace Topple.Engine.Sound;

/// <summary>
/// Where mixed sound goes: a device backend, a recorder in tests. The mixer calls <see cref="Update"/> once
/// at the end of every frame, on the main thread; the output then pulls as many samples as it needs with
/// <see cref="SoundMixer.Mix"/>. An output must never throw for a missing or lost device: it goes quiet.
/// </summary>
public interface IAudioOutput
{
    void Update(SoundMixer mixer);
}

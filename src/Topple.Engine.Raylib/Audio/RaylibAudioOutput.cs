using Raylib_cs;
using static Raylib_cs.Raylib;
using Topple.Engine.Core;
using Topple.Engine.Sound;

namespace Topple.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mix on the default audio device through one raylib audio stream (mono, 32-bit float, the
/// clips' sample rate). The mixer services it at the end of every frame; it refills whichever half of the
/// stream's double buffer the device has finished. Muted, without a device, or without the native library it
/// stays closed and silent, with one log line saying why.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>About 46 ms per half: covers a frame of 30 ms or so without a gap, at under 0.1 s of latency.</summary>
    public const int FramesPerBuffer = 2048;

    private readonly float[] buffer = new float[FramesPerBuffer];
    private readonly Log log;
    private AudioStream stream;
    private bool deviceOpen;

    private readonly bool muted;

    /// <summary>Opens nothing yet: <see cref="Start"/> opens the device, so the output can be wired up before it is known whether it will play.</summary>
    public RaylibAudioOutput(Log log, bool muted)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.muted = muted;
    }

    /// <summary>Opens the default device and starts the stream, unless muted; on any thread, before the first frame.</summary>
    public void Start()
    {
        if (muted)
        {
            log.Info("Sound is muted: no audio device is opened.");
            return;
        }
        try
        {
            Open();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"Sound is off: the audio library could not be loaded ({ex.GetType().Name}: {ex.Message}).");
            Close();
        }
    }

    /// <summary>Whether a device is open and the stream plays.</summary>
    public bool IsOpen { get; private set; }

    public void Update(SoundMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!IsOpen) return;
        for (var half = 0; half < 2 && IsAudioStreamProcessed(stream); half++)
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer) UpdateAudioStream(stream, samples, FramesPerBuffer);
        }
    }

    public void Dispose() => Close();

    private void Open()
    {
        InitAudioDevice();
        deviceOpen = IsAudioDeviceReady();
        if (!deviceOpen)
        {
            log.Warning("Sound is off: no audio device is available.");
            return;
        }
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = LoadAudioStream(AudioClip.SampleRate, 32, 1);
        if (!IsAudioStreamValid(stream))
        {
            log.Warning("Sound is off: the audio device refused a stream.");
            Close();
            return;
        }
        PlayAudioStream(stream);
        IsOpen = true;
        log.Info($"Sound output open: {AudioClip.SampleRate} Hz mono, {FramesPerBuffer}-sample buffers.");
    }

    private void Close()
    {
        try
        {
            if (IsOpen) UnloadAudioStream(stream);
            if (deviceOpen) CloseAudioDevice();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing was opened if the library never loaded.
        }
        IsOpen = false;
        deviceOpen = false;
    }
}

using Topple.Engine.Core;

namespace Topple.Engine.Sound;

/// <summary>
/// The engine's sound module. It moves every enabled <see cref="SoundSource"/> along the unscaled frame clock at
/// the start of each frame (so sound keeps time headlessly and goes on while game time is paused), and mixes
/// the enabled sources on demand for the <see cref="Output"/>, which it services at the end of each frame.
/// Everything runs on the main thread.
/// </summary>
public sealed class SoundMixer : RuntimeModule
{
    /// <summary>Above this level the mix bends smoothly towards full scale instead of clipping.</summary>
    private const float SoftClipKnee = 0.8f;

    private readonly List<SoundSource> sources = new(64);

    /// <summary>The output serviced every frame; none keeps the mixer silent. A failing output is logged and dropped.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Enabled sources, playing or not.</summary>
    public int SourceCount => sources.Count;

    public override int Order => ModuleOrder.Sound;

    /// <summary>Fills <paramref name="buffer"/> with the next samples of every enabled source, mixed and kept inside −1 … 1.</summary>
    public void Mix(Span<float> buffer)
    {
        buffer.Clear();
        foreach (var source in sources) source.Voice.Render(buffer, source);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = SoftClip(buffer[i]);
    }

    public override void BeginFrame(Runtime runtime)
    {
        var seconds = runtime.Time.UnscaledDeltaTime;
        foreach (var source in sources) source.Advance(seconds);
    }

    public override void EndFrame(Runtime runtime)
    {
        if (Output is null) return;
        try
        {
            Output.Update(this);
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Sound output failed and is switched off: {ex.GetType().Name}: {ex.Message}");
            Output = null;
        }
    }

    protected internal override void OnComponentEnabled(Component component)
    {
        if (component is SoundSource source && !sources.Contains(source)) sources.Add(source);
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        if (component is SoundSource source) sources.Remove(source);
    }

    private static float SoftClip(float x)
    {
        var magnitude = Math.Abs(x);
        if (magnitude <= SoftClipKnee) return x;
        var bent = SoftClipKnee + (1f - SoftClipKnee) * MathF.Tanh((magnitude - SoftClipKnee) / (1f - SoftClipKnee));
        return MathF.CopySign(bent, x);
    }
}

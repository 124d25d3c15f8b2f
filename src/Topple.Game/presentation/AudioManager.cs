using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Game.home;

namespace Topple.Game.presentation;

/// <summary>
/// The sound registry of a scene: every sound source on this object and its active descendants, by the name of
/// the object that carries it. Game code plays cues by name through it and never holds sources itself. Names
/// that are not registered are ignored by every operation.
/// </summary>
public sealed class AudioManager : Component
{
    private Dictionary<string, SoundSource> sources = new(StringComparer.Ordinal);

    /// <summary>Built when the manager first runs, never changed afterwards; the first source of a name wins.</summary>
    public IReadOnlyDictionary<string, SoundSource> audioSourceDictionary => sources;

    /// <summary>The registered source of <paramref name="name"/>, or null (also once its object is gone).</summary>
    public SoundSource? getAudioSource(string name)
    {
        if (name is null) return null;
        return sources.TryGetValue(name, out var source) && source.IsAlive ? source : null;
    }

    /// <summary>Starts the cue from its beginning (restarting it if it plays); does nothing while sound is off.</summary>
    public void play(string name)
    {
        if (!UserInfo.audioFlag) return;
        getAudioSource(name)?.Play();
    }

    public bool isPlaying(string name) => getAudioSource(name)?.IsPlaying ?? false;

    /// <summary>Stops the cue whatever the sound setting.</summary>
    public void stop(string name) => getAudioSource(name)?.Stop();

    public void pause(string name) => getAudioSource(name)?.Pause();

    public void stopAll()
    {
        foreach (var source in sources.Values)
            if (source.IsAlive) source.Stop();
    }

    protected override void OnStart()
    {
        base.OnStart();
        var found = new List<SoundSource>();
        SceneObject.GetComponentsInChildren(found);
        var registry = new Dictionary<string, SoundSource>(StringComparer.Ordinal);
        foreach (var source in found)
            if (source.IsAlive) registry.TryAdd(source.Name, source);
        sources = registry;
    }
}

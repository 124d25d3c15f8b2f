using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Game.presentation;

namespace Topple.Content.sound;

/// <summary>Builds the named sound objects that sit under a scene's <see cref="AudioManager"/>.</summary>
public static class SoundObjects
{
    /// <summary>Adds a child of <paramref name="manager"/> named after <paramref name="cue"/>, carrying that cue's source.</summary>
    public static SoundSource AddCue(SceneObject manager, string cue, float volume = 1f) => Add(manager, cue, volume, enabled: true);

    /// <summary>
    /// Adds a music cue whose source and fader both start disabled: the music is silent until the fader is
    /// enabled, which fades it in.
    /// </summary>
    public static AudioFader AddMusic(SceneObject manager, string cue, float inTime = 1f, float outTime = 1f)
    {
        var source = Add(manager, cue, volume: 1f, enabled: false);
        return source.SceneObject.AddComponent(new AudioFader { inTime = inTime, outTime = outTime, Enabled = false });
    }

    private static SoundSource Add(SceneObject manager, string cue, float volume, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var clip = SoundBank.Shared.Get(cue);
        var holder = new SceneObject(manager.Runtime, cue, manager);
        return holder.AddComponent(new SoundSource { Clip = clip, Loop = SoundBank.Loops(cue), Volume = volume, Enabled = enabled });
    }
}

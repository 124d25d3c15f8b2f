using System.Collections;
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Game.home;

namespace Topple.Game.presentation;

/// <summary>
/// Fades the music on its own object: enabling the component fades the source in from silence, disabling it
/// fades it out from full volume and then stops and disables the source. With sound off, enabling leaves the
/// fader disabled and disabling stops the music at once. Fades run on scaled game time, so they hold while the
/// game is paused; a new fade always cancels the running one.
/// </summary>
public sealed class AudioFader : Component
{
    private Routine? fade;

    /// <summary>Fade-in duration in seconds.</summary>
    public float inTime { get; init; } = 1f;

    /// <summary>Fade-out duration in seconds.</summary>
    public float outTime { get; init; } = 1f;

    /// <summary>Time elapsed in the running fade.</summary>
    public float timeCount { get; private set; }

    /// <summary>The sound source on this fader's object, found when the fader is created.</summary>
    public SoundSource? audioSource { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        audioSource = SceneObject.GetComponent<SoundSource>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        stopFade();
        if (!UserInfo.audioFlag)
        {
            Enabled = false;
            return;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        timeCount = 0;
        if (audioSource is { IsAlive: true } source)
        {
            source.Enabled = true;
            source.Play();
        }
        fade = StartRoutine(fadeIn());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        stopFade();
        if (!UserInfo.audioFlag)
        {
            if (audioSource is { IsAlive: true } source) source.Stop();
            return;
        }
        // Switched off with its whole object, or being destroyed: no fade to run.
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        timeCount = 0;
        fade = StartRoutine(fadeOut());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        stopFade();
    }

    private IEnumerator fadeIn()
    {
        while (timeCount < inTime)
        {
            setVolume(timeCount / inTime);
            yield return Wait.NextFrame;
            timeCount += Time.FrameDeltaTime;
        }
        setVolume(1f);
    }

    private IEnumerator fadeOut()
    {
        while (timeCount < outTime)
        {
            setVolume(1f - timeCount / outTime);
            yield return Wait.NextFrame;
            timeCount += Time.FrameDeltaTime;
        }
        setVolume(0f);
        if (audioSource is not { IsAlive: true } source) yield break;
        source.Stop();
        source.Enabled = false;
    }

    private void setVolume(float volume)
    {
        if (audioSource is { IsAlive: true } source) source.Volume = volume;
    }

    private void stopFade()
    {
        fade?.Stop();
        fade = null;
    }
}

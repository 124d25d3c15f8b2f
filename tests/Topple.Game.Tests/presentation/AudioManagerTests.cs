/*
 * Checks the manager that plays, pauses and stops sound cues by name. On its first run it collects
 * the active sources beneath it into a dictionary, and the other calls look names up there. Tests
 * therefore add their cues first, run one frame, and then call the manager. The static sound
 * setting gates play but not stop or pause.
 */
using Topple.Content.sound;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.home;
using Topple.Game.presentation;

namespace Topple.Game.Tests.presentation;

public class AudioManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject root;
    private readonly AudioManager manager;

    /// <summary>
    /// The host comes from a field initialiser and so exists before the scene objects made here.
    /// Sound is switched on because the setting is static and another test may have left it off.
    /// </summary>
    public AudioManagerTests()
    {
        UserInfo.audioFlag = true;
        root = new SceneObject("AudioManager");
        manager = root.AddComponent<AudioManager>();
    }

    /// <summary>
    /// The nested cue sits deeper but its group comes before the later cue under the root, so order
    /// in the hierarchy decides, not depth. The duplicate name gets no entry of its own.
    /// </summary>
    [Fact]
    public void The_first_source_of_a_name_in_hierarchy_order_wins()
    {
        var group = new SceneObject("Group", root);
        var nested = SoundObjects.AddCue(group, "SESelect");
        var later = SoundObjects.AddCue(root, "SESelect");
        host.RunFrames(1);

        Assert.Same(nested, manager.getAudioSource("SESelect"));
        manager.play("SESelect");
        Assert.True(nested.IsPlaying);
        Assert.False(later.IsPlaying);
        Assert.Single(manager.audioSourceDictionary);
    }

    /// <summary>
    /// Covers two ways to be missed: being inactive at the first run and lying outside the
    /// manager's own object. Activating the hidden cue afterwards does not make it known.
    /// </summary>
    [Fact]
    public void A_source_inactive_when_the_manager_first_runs_is_never_reachable()
    {
        var hidden = SoundObjects.AddCue(root, "SEClose");
        hidden.SceneObject.SetActive(false);
        var outside = SoundObjects.AddCue(new SceneObject("Elsewhere"), "SESlide");
        host.RunFrames(1);
        hidden.SceneObject.SetActive(true);

        foreach (var name in new[] { "SEClose", "SESlide" })
        {
            Assert.Null(manager.getAudioSource(name));
            manager.play(name);
            Assert.False(manager.isPlaying(name));
        }
        Assert.False(hidden.IsPlaying);
        Assert.False(outside.IsPlaying);
    }

    [Fact]
    public void Unknown_names_are_ignored_by_every_operation()
    {
        host.RunFrames(1);
        manager.play("SENothing");
        manager.stop("SENothing");
        manager.pause("SENothing");
        manager.stopAll();
        Assert.False(manager.isPlaying("SENothing"));
        Assert.Null(manager.getAudioSource("SENothing"));
        // An unknown name must not log anything either, so a caller need not check that a cue
        // exists.
        Assert.Empty(host.Messages());
    }

    [Fact]
    public void Play_restarts_a_playing_cue_from_its_beginning()
    {
        var source = SoundObjects.AddCue(root, "SETimer");
        host.RunFrames(1);
        manager.play("SETimer");
        host.RunFrames(30);
        // Thirty frames are half a second, so the cue is well under way before it is played again.
        // The position is then read without another frame, since the restart takes effect in the
        // call.
        Assert.True(source.Position > 0.4);
        manager.play("SETimer");
        Assert.True(manager.isPlaying("SETimer"));
        Assert.Equal(0, source.Position);
    }

    [Fact]
    public void With_sound_off_play_is_ignored_but_stop_and_pause_still_act()
    {
        var timer = SoundObjects.AddCue(root, "SETimer");
        var result = SoundObjects.AddCue(root, "SEResult");
        host.RunFrames(1);
        manager.play("SETimer");
        manager.play("SEResult");

        // Switched off once both cues are playing, so there is something left to pause and to
        // stop.
        UserInfo.audioFlag = false;
        manager.pause("SEResult");
        Assert.True(result.IsPaused);
        manager.stop("SETimer");
        Assert.False(timer.IsPlaying);
        manager.play("SETimer");
        host.RunFrames(1);
        Assert.False(manager.isPlaying("SETimer"));
    }

    [Fact]
    public void StopAll_stops_every_source_and_skips_one_that_is_gone()
    {
        var count = SoundObjects.AddCue(root, "SECount");
        var go = SoundObjects.AddCue(root, "SECountGo");
        host.RunFrames(1);
        manager.play("SECount");
        manager.play("SECountGo");
        // Destroyed after the manager has collected it. Stopping everything must pass over the
        // dead source, and its name then behaves like an unknown one.
        go.SceneObject.Destroy();
        host.RunFrames(1);

        manager.stopAll();
        Assert.False(count.IsPlaying);
        Assert.Null(manager.getAudioSource("SECountGo"));
        Assert.False(manager.isPlaying("SECountGo"));
        Assert.Empty(host.Messages());
    }
}

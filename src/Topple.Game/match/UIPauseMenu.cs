using Topple.Engine.Core;

namespace Topple.Game.match;

/// <summary>
/// The match's pause overlay: opened by the back key while the match runs, it stops game time until resume; giving up
/// leaves for the home screen without recording the match.
/// </summary>
public sealed class UIPauseMenu : Component
{
    private float scaleBefore = 1f;

    public GameRule? gameRule { get; set; }

    /// <summary>The overlay with the resume and give-up buttons (designer).</summary>
    public SceneObject? menuPause { get; init; }

    public bool isPaused => menuPause is { ActiveSelf: true };

    /// <summary>The back key: opens the overlay during the count-down and play, closes it when open.</summary>
    public void OnBack()
    {
        if (isPaused) OnClickResume();
        else if (gameRule?.state is GameRule.State.GetReady or GameRule.State.Game) open();
    }

    public void OnClickResume()
    {
        if (!isPaused) return;
        gameRule?.audioManager?.play("SEClose");
        menuPause?.SetActive(false);
        Time.TimeScale = scaleBefore;
    }

    public void OnClickGiveUp()
    {
        if (!isPaused || gameRule is null) return;
        gameRule.audioManager?.play("SESelect");
        Time.TimeScale = scaleBefore;
        gameRule.menuScreenCover?.SetActive(true);
        gameRule.goBackHome(false, 0f);
    }

    protected override void OnDestroy()
    {
        // Game time belongs to the engine, not the scene: the next scene must not start frozen.
        if (isPaused) Time.TimeScale = scaleBefore;
        base.OnDestroy();
    }

    private void open()
    {
        gameRule?.audioManager?.play("SESelect");
        scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        menuPause?.SetActive(true);
    }
}

using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.match;

/// <summary>
/// The match clock in minutes and seconds. A display that follows the clock rewrites itself every frame; a fixed
/// one keeps the time it was set to and, with a life time, hides itself once that has run out.
/// </summary>
public class UIRemainingGameTime : Component
{
    private readonly DurationText duration = new();

    public UIText? remainingTimeText { get; init; }

    /// <summary>A duration format of whole seconds, such as "m\:ss" (designer).</summary>
    public string timeFormat { get; init; } = @"m\:ss";

    /// <summary>Keep the time it was set to instead of following the clock (designer).</summary>
    public bool fix { get; init; }

    /// <summary>Seconds the display stays after being set; −1 for no limit (designer).</summary>
    public float lifeTime { get; init; } = -1f;

    public GameRuleRanking? gameRuleRanking { get; private set; }

    public float currentLifeTime { get; private set; }

    public void Set(float time)
    {
        duration.write(remainingTimeText, timeFormat, time);
        if (lifeTime > 0f) currentLifeTime = lifeTime;
    }

    protected override void OnStart()
    {
        base.OnStart();
        gameRuleRanking = Runtime.Objects.FindFirst<GameRuleRanking>();
    }

    // After the frame's updates, so the display shows the clock as the rule left it in this frame.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (!fix) Set(gameRuleRanking?.remainingGameTime ?? 0f);
        if (lifeTime <= 0f) return;
        currentLifeTime = MathF.Max(currentLifeTime - Time.DeltaTime, 0f);
        if (currentLifeTime <= 0f) SceneObject.SetActive(false);
    }
}

using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.match;

/// <summary>The get-ready count-down, with a tick for every whole second it drops to (never for 0).</summary>
public class UIRemainingReadyTime : Component
{
    private readonly DurationText duration = new();
    private GameRule? rule;

    public UIText? remainingTimeText { get; init; }

    /// <summary>A duration format of whole seconds, such as "%s" (designer).</summary>
    public string timeFormat { get; init; } = "%s";

    public int prevRemainingTimeInt { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        prevRemainingTimeInt = int.MaxValue;
        refresh();
    }

    // After the frame's updates, so the display and its tick follow the count-down of this very frame.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        refresh();
    }

    private void refresh()
    {
        rule ??= GameRule.instance;
        var s = duration.write(remainingTimeText, timeFormat, rule?.remainingReadyTime ?? 0f);
        if (s > 0 && s < prevRemainingTimeInt) rule?.audioManager?.play("SECount");
        prevRemainingTimeInt = s;
    }
}

using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.actors;

namespace Topple.Game.match;

/// <summary>The count of characters the player's character has knocked down.</summary>
public class UIPlayerKnocDownCount : Component
{
    private int shown = -1;

    public Player? targetPlayer { get; set; }

    public UIText? knocDownCount { get; init; }

    public void Initialize(Player player) => targetPlayer = player;

    protected override void OnStart()
    {
        base.OnStart();
        refresh();
    }

    // After the frame's updates, so a knock-down shows in the frame it happened.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        refresh();
    }

    private void refresh()
    {
        if (targetPlayer is null || knocDownCount is null || targetPlayer.knocDownCount == shown) return;
        shown = targetPlayer.knocDownCount;
        knocDownCount.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}

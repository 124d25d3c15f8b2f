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

    protected override void OnUpdate()
    {
        base.OnUpdate();
        refresh();
    }

    private void refresh()
    {
        if (targetPlayer is null || knocDownCount is null || targetPlayer.knocDownCount == shown) return;
        shown = targetPlayer.knocDownCount;
        knocDownCount.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}

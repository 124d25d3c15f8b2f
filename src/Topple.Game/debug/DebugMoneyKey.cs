using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Game.actors;

namespace Topple.Game.debug;

/// <summary>A cheat for trying growth out: each press of <see cref="key"/> gives the character on this object the money of its next level.</summary>
public class DebugMoneyKey : Component
{
    private Player? player;
    private InputModule? input;

    public Key key { get; init; } = Key.M;

    protected override void OnStart()
    {
        base.OnStart();
        player = SceneObject.GetComponent<Player>();
        input = Runtime.GetModule<InputModule>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (input is not null && input.WasPressed(key)) addNextLevelMoney();
    }

    /// <summary>Adds what the next level of the table needs; at the top level nothing is added.</summary>
    public void addNextLevelMoney()
    {
        if (player is not { IsAlive: true } || PlayerDataManager.Instance?.dataList is not { } rows) return;
        var next = player.level + 1;
        if (next >= rows.Count) return;
        player.addMoney(Math.Max(0L, rows[next].money - player.money));
    }
}

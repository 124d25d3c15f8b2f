using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.debug;

/// <summary>Shows a character's level and money in unit words on a text; the text is rebuilt only when either changes.</summary>
public class PlayerStatusLabel : Component
{
    private readonly KanjiNumber kanjiNumber = new();
    private int shownLevel = -1;
    private long shownMoney = -1;

    public required UIText text { get; init; }

    public Player? target { get; set; }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (target is not { IsAlive: true } player || (player.level == shownLevel && player.money == shownMoney)) return;
        shownLevel = player.level;
        shownMoney = player.money;
        text.Text = $"Lv {player.levelForDisplay}  {kanjiNumber.TakeFormatNumber((ulong)Math.Max(0L, player.money), 0)}";
    }
}

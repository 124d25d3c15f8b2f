/*
 * Builds the in-play canvas once and keeps no state of its own: each helper lays out rectangles
 * and texts, then hands them to a presentation component that holds them from then on. Build runs
 * the helpers under one safe-area object and returns the canvas object, which the rule template
 * passes to the match rule as its ranking menu. The player's panel has to exist before the ranking
 * component, which takes a reference to it. SafeArea also serves the joystick canvas, so a change
 * there moves both.
 */
using System.Globalization;
using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Content.match;

/// <summary>
/// The in-play menu, inside the safe area: the live ranking down the top left with the player's own panel under
/// it, the clock and the knock-down count at the top right, and the two clock alerts in the middle.
/// </summary>
internal static class MatchHud
{
    /// <summary>Live ranking rows shown; the player's panel takes over below them.</summary>
    public const int Rows = 3;

    /// <summary>
    /// Distance from one row's top to the next; the drawn row is 4 units shorter, which leaves the
    /// gap between rows. The player's panel position is derived from it too.
    /// </summary>
    private const float RowHeight = 52f;
    private const float RowWidth = 350f;
    private const float Margin = 20f;

    public static SceneObject Build(SceneObject root)
    {
        // Order 2 puts this canvas above the joystick's, which has order 1.
        var canvas = UIFactory.Canvas("MenuPlayerMoneyRanking", sortingOrder: 2, parent: root);
        var safe = SafeArea(canvas.SceneObject);

        // Anchor and pivot are both the top left corner, so offsets into the screen are positive
        // in x and negative in y. The box is 350 by 156 units for three rows.
        var ranking = UIFactory.Rect("PlayerMoneyRanking", safe, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(RowWidth, RowHeight * Rows));
        for (var i = 0; i < Rows; i++) Row(ranking.SceneObject, i);
        var money = PlayerPanel(safe);
        ranking.SceneObject.AddComponent(new UIPlayerMoneyRanking { uiPlayerMoney = money });

        Clock(safe);
        KnockDowns(safe);
        FirstAlert(safe);
        LastAlert(safe);
        return canvas.SceneObject;
    }

    /// <summary>A rectangle over the canvas kept inside the safe area, named as the rule looks it up.</summary>
    public static SceneObject SafeArea(SceneObject canvas)
    {
        var safe = UIFactory.Stretch("SafeAreaContainer", canvas);
        safe.SceneObject.AddComponent<SafeAreaContainer>();
        return safe.SceneObject;
    }

    private static void Row(SceneObject parent, int index)
    {
        // The anchors span the parent's width, so the size's x of 0 means full width. Row 2 starts
        // 104 units below the top and is 48 high. The object's name is the bare index, formatted
        // the same in every culture.
        var row = UIFactory.Rect(index.ToString(CultureInfo.InvariantCulture), parent, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -index * RowHeight), new Vector2(0f, RowHeight - 4f));
        var bg = UIFactory.Image(row, HudStyle.Ink);
        // The background takes no pointer hits, so it does not block the joystick canvas beneath.
        bg.RaycastTarget = false;
        var (rankUnit, rank, moneyUnit, moneyText, name) = Line(row.SceneObject);
        row.SceneObject.AddComponent(new UIPlayerMoneyRank { rankText = rank, rankUnitText = rankUnit, moneyText = moneyText, moneyUnitText = moneyUnit, nameText = name, bgImage = bg });
    }

    /// <summary>The texts of a ranking line, left to right: "#", the place, the coin, the money, the name.</summary>
    private static (UIText RankUnit, UIText Rank, UIText MoneyUnit, UIText Money, UIText Name) Line(SceneObject row)
    {
        var rankUnit = Cell(row, "RankUnit", 8f, 20f, "#");
        var rank = Cell(row, "Rank", 26f, 30f, "1");
        var moneyUnit = Cell(row, "MoneyUnit", 60f, 34f, "¤");
        var money = Cell(row, "Money", 96f, 112f, "0");
        // The name gets what is left of the row: 350 - 214 = 136 units from x = 210, ending 4
        // short of the right edge. Widening an earlier cell means moving this start and the 214
        // together.
        var name = Cell(row, "Name", 210f, RowWidth - 214f, "");
        // The width is fixed and names vary in length, so a long one is drawn smaller.
        name.ShrinkToFit = true;
        return (rankUnit, rank, moneyUnit, money, name);
    }

    /// <summary>A one-line text of the row's height, <paramref name="width"/> wide, its left edge <paramref name="x"/> from the row's.</summary>
    public static UIText Cell(SceneObject row, string name, float x, float width, string text, float size = HudStyle.Body, TextAlignment alignment = TextAlignment.Left)
    {
        // Anchored to the full height of the left edge with a height offset of 0, the cell follows
        // its parent's height; that lets Line serve both the 48-unit rows and the 56-unit player
        // panel.
        var rect = UIFactory.Rect(name, row, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 0f));
        var label = UIFactory.Text(rect, text, HudStyle.Paper, size, alignment);
        label.Wrap = false;
        return label;
    }

    private static UIPlayerMoney PlayerPanel(SceneObject safe)
    {
        // The top is at -20 - 156 - 8 = -184, 8 units below the space reserved for the rows, so it
        // follows when Rows or RowHeight changes.
        var panel = UIFactory.Anchored("PlayerMoney", safe, new Vector2(0f, 1f), new Vector2(Margin, -Margin - (RowHeight * Rows) - 8f), new Vector2(RowWidth, RowHeight + 4f));
        var bg = UIFactory.Image(panel, HudStyle.Mine);
        bg.RaycastTarget = false;
        var (_, rank, _, money, name) = Line(panel.SceneObject);
        return panel.SceneObject.AddComponent(new UIPlayerMoney { rankText = rank, moneyText = money, nameText = name, bgImage = bg });
    }

    private static void Clock(SceneObject safe)
    {
        var box = UIFactory.Anchored("RemainingGameTime", safe, Vector2.One, new Vector2(-Margin, -Margin), new Vector2(170f, 76f));
        UIFactory.Image(box, HudStyle.Ink).RaycastTarget = false;
        var text = UIFactory.Text(UIFactory.Stretch("Text", box.SceneObject), "0:00", HudStyle.Paper, HudStyle.Large, TextAlignment.Center);
        // The backslash makes the colon a literal in a time span format: 75 seconds reads 1:15.
        box.SceneObject.AddComponent(new UIRemainingGameTime { remainingTimeText = text, timeFormat = @"m\:ss" });
    }

    private static void KnockDowns(SceneObject safe)
    {
        // The clock box is 76 high, so an offset of 84 leaves 8 units between the two; a taller
        // clock needs a larger offset here.
        var box = UIFactory.Anchored("PlayerKnocDownCount", safe, Vector2.One, new Vector2(-Margin, -Margin - 84f), new Vector2(170f, 52f));
        UIFactory.Image(box, HudStyle.Ink).RaycastTarget = false;
        UIFactory.Text(UIFactory.Rect("Label", box.SceneObject, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(80f, 0f)), "KO", HudStyle.Gold, HudStyle.Body, TextAlignment.Left);
        // Stretched across the box less 90 units, the count is 80 wide and ends 12 from the right
        // edge, so growing numbers extend leftwards towards the label.
        var count = UIFactory.Text(UIFactory.Rect("Count", box.SceneObject, Vector2.Zero, Vector2.One, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(-90f, 0f)), "0", HudStyle.Paper, HudStyle.Body, TextAlignment.Right);
        box.SceneObject.AddComponent(new UIPlayerKnocDownCount { knocDownCount = count });
    }

    /// <summary>A banner with the time left when the first alert starts, fading out of the way after a while.</summary>
    private static void FirstAlert(SceneObject safe)
    {
        var banner = UIFactory.Anchored("RemainingGameTimeFirstAlert", safe, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(520f, 150f), pivot: new Vector2(0.5f));
        UIFactory.Image(banner, HudStyle.Ink).RaycastTarget = false;
        UIFactory.Text(UIFactory.Rect("Label", banner.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(0f, 44f)), "TIME LEFT", HudStyle.Gold, HudStyle.Body, TextAlignment.Center);
        var time = UIFactory.Text(UIFactory.Rect("Time", banner.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(0f, 80f)), "", HudStyle.Paper, HudStyle.Large * 1.3f, TextAlignment.Center);
        banner.SceneObject.AddComponent(new UIRemainingGameTime { remainingTimeText = time, timeFormat = @"m\:ss", fix = true, lifeTime = 2.5f });
        // Built inactive, so the banner stays hidden until it is activated.
        banner.SceneObject.SetActive(false);
    }

    /// <summary>The last seconds counted down large in red under the clock.</summary>
    private static void LastAlert(SceneObject safe)
    {
        // Centred on the same point as the first alert, at 0.72 of the safe area's height. The
        // template starts the alerts at 30 and 10 seconds left, and the first has a lifetime of
        // 2.5 seconds, which keeps them apart.
        var alert = UIFactory.Anchored("RemainingGameTimeLastAlert", safe, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(300f, 200f), pivot: new Vector2(0.5f));
        UIFactory.Image(UIFactory.Anchored("Backdrop", alert.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 180f)), HudStyle.Ink).RaycastTarget = false;
        var time = UIFactory.Text(UIFactory.Stretch("Time", alert.SceneObject), "", HudStyle.Alarm, HudStyle.Huge, TextAlignment.Center);
        // The percent sign is needed because a lone "s" would be read as a standard format name.
        // Only the seconds part is shown, so a start above 59 seconds would lose its minutes.
        alert.SceneObject.AddComponent(new UIRemainingGameTime { remainingTimeText = time, timeFormat = "%s" });
        alert.SceneObject.SetActive(false);
    }
}

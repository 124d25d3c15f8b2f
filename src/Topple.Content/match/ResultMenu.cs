/*
 * Builds the hidden result menu for a given number of rows and returns the components that drive
 * it. The row count sets the board's height, and the list and the buttons are placed from that
 * height, so they move together when it changes. Heading and Row use the same column offsets and
 * must be changed as a pair. Names, money and points start blank; each row's component holds the
 * references to its own texts.
 */
using System.Globalization;
using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Content.match;

/// <summary>
/// The result menu: "RESULT" over the final ranking, one row per place with the money in full unit words and the
/// user-rank points the place earns, the player's row lit, then the share and next buttons.
/// </summary>
internal static class ResultMenu
{
    private const float RowHeight = 62f;
    private const float Width = 680f;

    /// <summary>Room above the rows for the title and the column headings.</summary>
    private const float Header = 150f;

    public sealed record Parts(SceneObject Menu, UIPlayerMoneyRankingResult List, UINextButtonNoAd Next, UIShareButton Share);

    public static Parts Build(SceneObject root, int rows, Action onNext)
    {
        var canvas = UIFactory.Canvas("MenuPlayerMoneyRankingResult", sortingOrder: 4, parent: root);
        UIFactory.Image(UIFactory.Stretch("Dim", canvas.SceneObject), HudStyle.Dim);
        var safe = MatchHud.SafeArea(canvas.SceneObject);

        // The last 20 is the margin under the rows: 8 rows give 150 + 496 + 20 = 666.
        var height = Header + (rows * RowHeight) + 20f;
        var board = UIFactory.Anchored("Board", safe, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(Width, height), pivot: new Vector2(0.5f));
        UIFactory.Image(board, HudStyle.Frame).RaycastTarget = false;
        UIFactory.Image(UIFactory.Stretch("Inner", board.SceneObject, inset: 6f), HudStyle.InkSolid).RaycastTarget = false;
        UIFactory.Text(UIFactory.Rect("Title", board.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0f, 64f)), "RESULT", HudStyle.Gold, HudStyle.Large, TextAlignment.Center);
        Heading(board.SceneObject);

        // The list is the board's sibling, so it repeats the board's 0.58 anchor. With its pivot
        // at the top, 8 rows put its upper edge at 333 - 150 = 183 above the anchor, just under
        // the header.
        var list = UIFactory.Rect("PlayerMoneyRankingResult", safe, new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), new Vector2(0.5f, 1f), new Vector2(0f, (height * 0.5f) - Header), new Vector2(Width - 40f, rows * RowHeight));
        for (var i = 0; i < rows; i++) Row(list.SceneObject, i);
        // Receives no row references; the rows are children of its object, named by index, and
        // already exist when it is added.
        var result = list.SceneObject.AddComponent(new UIPlayerMoneyRankingResult());

        var buttons = new Vector2(0.5f, 0.58f);
        // The buttons' centres lie 70 below the board's lower edge; being 96 high, they leave a
        // gap of 22.
        var below = -(height * 0.5f) - 70f;
        // Share spans -170 ± 130 and next 150 ± 150, so the pair runs from -300 to 300 with 40
        // between.
        var shareRect = UIFactory.Anchored("ShareButton", safe, buttons, new Vector2(-170f, below), new Vector2(260f, 96f), pivot: new Vector2(0.5f));
        var share = shareRect.SceneObject.AddComponent(new UIShareButton());
        UIFactory.Button(shareRect, "SHARE", HudStyle.ButtonShare, HudStyle.Paper, share.OnClick, HudStyle.Body);

        var nextRect = UIFactory.Anchored("NextButtonNoAd", safe, buttons, new Vector2(150f, below), new Vector2(300f, 96f), pivot: new Vector2(0.5f));
        // The label's text is the format: {0} is the reward multiplier the match is recorded with.
        var nextButton = UIFactory.Button(nextRect, "NEXT ×{0}", HudStyle.ButtonGo, HudStyle.Paper, onNext, HudStyle.Body);
        // Relies on the button having a child named "Label" with a UIText; without it the next
        // lines have no text to hand over.
        var label = nextRect.SceneObject.Find("Label")!.GetComponent<UIText>()!;
        var next = nextRect.SceneObject.AddComponent(new UINextButtonNoAd { button = nextButton, buttonText = label });
        canvas.SceneObject.SetActive(false);
        return new Parts(canvas.SceneObject, result, next, share);
    }

    private static void Heading(SceneObject board)
    {
        // Inset by 40 in all, the heading is as wide as the list (640), so equal offsets line up
        // in both.
        var heading = UIFactory.Rect("Heading", board, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-40f, 36f));
        // Starts at 250, the offset of the currency sign, not of the amount at 286.
        MatchHud.Cell(heading.SceneObject, "Money", 250f, 220f, "MONEY").Color = HudStyle.Mute;
        MatchHud.Cell(heading.SceneObject, "Points", 500f, 140f, "POINTS", HudStyle.Body, TextAlignment.Right).Color = HudStyle.Mute;
    }

    private static void Row(SceneObject parent, int index)
    {
        // Rows hang from the list's top, 62 apart and 56 high, which leaves 6 between them: row 2
        // starts 124 down.
        var row = UIFactory.Rect(index.ToString(CultureInfo.InvariantCulture), parent, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -index * RowHeight), new Vector2(0f, RowHeight - 6f));
        var bg = UIFactory.Image(row, HudStyle.Ink);
        var rank = MatchHud.Cell(row.SceneObject, "Rank", 12f, 70f, "#{0}");
        var name = MatchHud.Cell(row.SceneObject, "Name", 84f, 160f, "");
        // The name cell ends at 244, just short of the currency sign at 250, so a long name has to
        // shrink.
        name.ShrinkToFit = true;
        var moneyUnit = MatchHud.Cell(row.SceneObject, "MoneyUnit", 250f, 34f, "¤");
        var money = MatchHud.Cell(row.SceneObject, "Money", 286f, 210f, "");
        var points = MatchHud.Cell(row.SceneObject, "UserRankPoint", 500f, 140f, "", HudStyle.Body, TextAlignment.Right);
        row.SceneObject.AddComponent(new UIPlayerMoneyRankResult { rankText = rank, moneyText = money, moneyUnitText = moneyUnit, nameText = name, userRankPointText = points, bgImage = bg, myCharacterColor = HudStyle.MineResult });
    }
}

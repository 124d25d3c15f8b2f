using System.Numerics;
using Topple.Content.match;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>
/// The skin panel the skin button opens: every skin of the catalog in its order, open or still locked as the user
/// record stands when the home screen is built, and a close button. Choosing a skin comes with the selection screen.
/// </summary>
internal static class HomeSkinPanel
{
    private const float RowHeight = 58f;

    public static (SceneObject Panel, UIPlayerSkinCloseButton Close) Build(Runtime runtime)
    {
        var canvas = UIFactory.Canvas("MenuPlayerSkinSelect", sortingOrder: 10);
        UIFactory.Image(UIFactory.Stretch("Dim", canvas.SceneObject), HomeStyle.Dim);
        var safe = MatchHud.SafeArea(canvas.SceneObject);
        var skins = PlayerSkinDataManager.sortByOrder(SkinCatalog.Get(runtime));
        var board = Board(safe, "SKINS", new Vector2(600f, 260f + (skins.Length * RowHeight)));
        for (var i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            var open = skin.isOpened();
            var row = UIFactory.Anchored(skin.ID, board, new Vector2(0.5f, 1f), new Vector2(0f, -120f - (i * RowHeight)), new Vector2(520f, RowHeight - 8f), new Vector2(0.5f, 1f));
            UIFactory.Image(row, UserInfo.playerSkinID == skin.ID ? HudStyle.MineResult : HudStyle.Ink).RaycastTarget = false;
            var name = UIFactory.Text(UIFactory.Stretch("Name", row.SceneObject, inset: 8f), skin.displayName, HomeStyle.Paper, HomeStyle.Body, TextAlignment.Left);
            name.Wrap = false;
            var state = UIFactory.Text(UIFactory.Stretch("State", row.SceneObject, inset: 8f), open ? "OPEN" : "LOCKED", open ? HomeStyle.BarFill : HomeStyle.Mute, HomeStyle.Small, TextAlignment.Right);
            state.Wrap = false;
        }
        var closeRect = UIFactory.Anchored("CloseButton", board, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(260f, 96f), new Vector2(0.5f, 0f));
        var (_, close) = HomeMenu.HomeButton<UIPlayerSkinCloseButton>(closeRect, "CLOSE", HomeStyle.Setting, HomeStyle.Body);
        canvas.SceneObject.SetActive(false);
        return (canvas.SceneObject, close);
    }

    /// <summary>A gold-edged ink board in the middle of the screen with its title at the top.</summary>
    internal static SceneObject Board(SceneObject safe, string title, Vector2 size)
    {
        var board = UIFactory.Anchored("Board", safe, new Vector2(0.5f), new Vector2(0f, 40f), size);
        UIFactory.Image(board, HomeStyle.Edge);
        UIFactory.Image(UIFactory.Stretch("Inner", board.SceneObject, inset: 8f), HomeStyle.Ink).RaycastTarget = false;
        UIFactory.Text(UIFactory.Rect("Title", board.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(0f, 70f)), title, HomeStyle.Gold, HomeStyle.Large, TextAlignment.Center);
        return board.SceneObject;
    }
}

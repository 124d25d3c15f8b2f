using System.Numerics;
using Topple.Content.match;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>
/// The skin selection the skin button opens: a title band, a row of panels over the stage (one per skin, its name
/// above and its model standing on the lawn, which the stage's camera draws), step buttons at the row's sides, and
/// a board with the centred skin's unlock condition and the select and close buttons. The screen itself is made
/// from a template each time it opens; the canvas stays.
/// </summary>
internal static class HomeSkinPanel
{
    /// <summary>Distance between panel centres: a neighbour's model peeks in at the screen's edge.</summary>
    private const float PanelSpacing = 420f;

    private const float TitleHeight = 200f;

    private const float BoardHeight = 470f;

    public static (SceneObject Panel, UIPlayerSkinCloseButton Close, Template Screen) Build(Camera camera, Func<HomeDirector?> director)
    {
        var canvas = UIFactory.Canvas("MenuPlayerSkinSelect", sortingOrder: 10);
        var safe = MatchHud.SafeArea(canvas.SceneObject);
        // Opaque, and as tall as the rank widget it covers.
        var title = UIFactory.Rect("Title", safe, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TitleHeight));
        UIFactory.Image(title, HomeStyle.Cover);
        UIFactory.Text(UIFactory.Stretch("Text", title.SceneObject), "SKINS", HomeStyle.Gold, HomeStyle.Large, TextAlignment.Center);

        var board = UIFactory.Rect("Board", safe, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BoardHeight));
        UIFactory.Image(board, HomeStyle.Edge);
        UIFactory.Image(UIFactory.Rect("Inner", board.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -8f)), HomeStyle.Cover).RaycastTarget = false;
        var condition = HomeSkinCondition.Build(board.SceneObject);
        var closeRect = UIFactory.Anchored("CloseButton", board.SceneObject, new Vector2(0.5f, 0f), new Vector2(-160f, 30f), new Vector2(280f, 110f), new Vector2(0.5f, 0f));
        var (_, close) = HomeMenu.HomeButton<UIPlayerSkinCloseButton>(closeRect, "CLOSE", HomeStyle.Setting, HomeStyle.Body);
        HomeMenu.Shadow(closeRect);
        var selectRect = UIFactory.Anchored("SelectButton", board.SceneObject, new Vector2(0.5f, 0f), new Vector2(160f, 30f), new Vector2(280f, 110f), new Vector2(0.5f, 0f));
        var select = UIFactory.Button(selectRect, "SELECT", HomeStyle.Start, HomeStyle.Paper, () => director()?.playerSkinScroll?.OnClickSelectButton(), HomeStyle.Body);
        HomeMenu.Shadow(selectRect);
        StepButton(safe, "Previous", "<", -1, director);
        StepButton(safe, "Next", ">", 1, director);

        var screen = new Template("PlayerSkinScroll", _ => Screen(camera, select, condition));
        canvas.SceneObject.SetActive(false);
        return (canvas.SceneObject, close, screen);
    }

    /// <summary>
    /// The row made each time the screen opens, as big as the screen so a press anywhere on it (between panels
    /// too) reaches the view; its invisible backing lets the stage show through.
    /// </summary>
    private static SceneObject Screen(Camera camera, UIButton select, SceneObject condition)
    {
        var root = Root("PlayerSkinScroll");
        UIFactory.Image(root, Color.Clear);
        var content = UIFactory.Stretch("Content", root.SceneObject);
        root.SceneObject.AddComponent(new SnapScrollView { Content = content, Spacing = PanelSpacing });
        root.SceneObject.AddComponent(new UIPlayerSkinScroll
        {
            playerSkinScrollContentTemplate = new Template("PlayerSkinScrollContent", _ => Panel()),
            playerSkinScrollContentRoot = content.SceneObject,
            playerSkinSelectButton = select,
            playerSkinScrollOpenCondition = condition,
            modelCamera = camera,
        });
        return root.SceneObject;
    }

    /// <summary>One skin's panel: its name at the top and the spot its model stands on, which is also a button.</summary>
    private static SceneObject Panel()
    {
        var panel = Root("PlayerSkinScrollContent");
        // Kept at its distance above the spot, not from the top: a tall narrow window has more canvas units of
        // height, and a name held to the top would float far over the skin it names.
        var nameRect = UIFactory.Rect("Name", panel.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, Canvas.DefaultReferenceHeight - TitleHeight - 40f), new Vector2(-20f, 70f));
        var name = UIFactory.Text(nameRect, "", HomeStyle.Paper, HomeStyle.Large, TextAlignment.Center);
        name.Wrap = false;
        var spot = UIFactory.Anchored("PlayerSkinRoot", panel.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, BoardHeight + 250f), new Vector2(300f, 360f));
        UIFactory.Image(spot, Color.Clear);
        spot.SceneObject.AddComponent(new UIButton());
        panel.SceneObject.AddComponent(new UIPlayerSkinScrollContent { playerSkinRoot = spot, PlayerSkinNameText = name });
        return panel.SceneObject;
    }

    /// <summary>The root of a template: stretched over whatever it is put under.</summary>
    private static RectTransform Root(string name) => new SceneObject(name).AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });

    private static void StepButton(SceneObject parent, string name, string label, int side, Func<HomeDirector?> director)
    {
        var anchor = new Vector2(side < 0 ? 0f : 1f, 0f);
        var rect = UIFactory.Anchored(name, parent, anchor, new Vector2(-side * 60f, BoardHeight + 80f), new Vector2(90f, 90f), new Vector2(0.5f));
        UIFactory.Button(rect, label, HomeStyle.Skins, HomeStyle.Paper, () => director()?.playerSkinScroll?.SceneObject.GetComponent<SnapScrollView>()?.Step(side), HomeStyle.Large);
        HomeMenu.Shadow(rect);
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

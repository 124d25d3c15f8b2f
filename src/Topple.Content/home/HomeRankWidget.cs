using System.Numerics;
using Topple.Content.match;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>
/// The rank widget at the top of the home screen (icon, rank name, bar, points gained over points needed), the dim
/// backdrop that comes up behind it while it counts up, and the rank-up panel with the new rank's icon and an OK.
/// </summary>
internal static class HomeRankWidget
{
    public sealed record Parts(SceneObject Root, SceneObject Backdrop, SceneObject RankUp, UIText RankUpText);

    public static Parts Build(Func<HomeDirector?> director)
    {
        var canvas = UIFactory.Canvas("MenuUserRank", sortingOrder: 3);
        var backdrop = UIFactory.Stretch("UserRankBG", canvas.SceneObject);
        UIFactory.Image(backdrop, HomeStyle.Dim);
        var safe = MatchHud.SafeArea(canvas.SceneObject);

        // Pivot at its top centre, so the count-up's enlargement grows it down into the screen, not off it.
        var root = UIFactory.Anchored("UserRankRoot", safe, new Vector2(0.5f, 1f), new Vector2(-40f, -24f), new Vector2(540f, 160f), new Vector2(0.5f, 1f));
        UIFactory.Image(root, HomeStyle.Edge).RaycastTarget = false;
        UIFactory.Image(UIFactory.Stretch("Inner", root.SceneObject, inset: 6f), HomeStyle.Ink).RaycastTarget = false;
        UIFactory.Anchored("UserRankIconRoot", root.SceneObject, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(124f, 124f), new Vector2(0f, 0.5f));
        var name = UIFactory.Text(UIFactory.Anchored("UserRankName", root.SceneObject, new Vector2(0f, 1f), new Vector2(160f, -18f), new Vector2(360f, 50f), new Vector2(0f, 1f)), "", HomeStyle.Gold, HomeStyle.Body);
        name.Wrap = false;

        var bar = UIFactory.Anchored("UserRankBar", root.SceneObject, new Vector2(0f, 0f), new Vector2(160f, 66f), new Vector2(356f, 26f), new Vector2(0f, 0f));
        UIFactory.Image(bar, HomeStyle.BarBack).RaycastTarget = false;
        var fill = UIFactory.Image(UIFactory.Stretch("Fill", bar.SceneObject, inset: 4f), HomeStyle.BarFill);
        fill.RaycastTarget = false;
        bar.SceneObject.AddComponent(new UISlider { Fill = fill });

        Points(root.SceneObject, "UserRankValueCurrent", 160f, 150f, TextAlignment.Right, HomeStyle.Paper);
        Points(root.SceneObject, "UserRankValueSlash", 314f, 30f, TextAlignment.Center, HomeStyle.Mute).Text = "/";
        Points(root.SceneObject, "UserRankValueTarget", 348f, 168f, TextAlignment.Left, HomeStyle.Mute);

        var (rankUp, text) = RankUpPanel(safe, director);
        return new Parts(root.SceneObject, backdrop.SceneObject, rankUp, text);
    }

    private static UIText Points(SceneObject root, string name, float x, float width, TextAlignment alignment, Engine.Rendering.Color color)
    {
        var text = UIFactory.Text(UIFactory.Anchored(name, root, Vector2.Zero, new Vector2(x, 16f), new Vector2(width, 44f), Vector2.Zero), "", color, HomeStyle.Small, alignment);
        text.Wrap = false;
        return text;
    }

    private static (SceneObject Panel, UIText Text) RankUpPanel(SceneObject safe, Func<HomeDirector?> director)
    {
        var panel = HomeSkinPanel.Board(safe, "RANK UP!", new Vector2(560f, 520f));
        panel.Name = "UserRankUp";
        UIFactory.Anchored("IconRoot", panel, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(160f, 160f), new Vector2(0.5f, 1f));
        // The designer text is the format: {0} is the name of the rank reached.
        var text = UIFactory.Text(UIFactory.Rect("Text", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(-40f, 60f)), "You are now {0}!", HomeStyle.Paper, HomeStyle.Body, TextAlignment.Center);
        var ok = UIFactory.Anchored("CloseButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(240f, 100f), new Vector2(0.5f, 0f));
        UIFactory.Button(ok, "OK", HomeStyle.On, HomeStyle.Paper, () => director()?.OnClickPlayerRankUpClose(), HomeStyle.Body);
        panel.SetActive(false);
        return (panel, text);
    }
}

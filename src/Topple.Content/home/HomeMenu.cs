using System.Numerics;
using Topple.Content.match;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>
/// The home menu's canvas: a see-through button over the character (it opens the skins), the skin button with its
/// "NEW" badge and the big start button at the bottom, the settings button at the top right, and the version.
/// </summary>
internal static class HomeMenu
{
    public sealed record Parts(SceneObject Menu, UIButton StandButton, UIButton SkinButton, UIButton StartButton, SceneObject Badge, UIText Version, IReadOnlyList<UIHomeButton> HomeButtons);

    public static Parts Build(Func<HomeDirector?> director)
    {
        var canvas = UIFactory.Canvas("MenuHome", sortingOrder: 1);
        var safe = MatchHud.SafeArea(canvas.SceneObject);

        var standRect = UIFactory.Rect("PlayerSkinRootButton", safe, new Vector2(0.2f, 0.36f), new Vector2(0.8f, 0.7f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        UIFactory.Image(standRect, Color.Clear);
        var stand = standRect.SceneObject.AddComponent(new UIButton { NormalColor = Color.Clear, PressedColor = Color.Clear, DisabledColor = Color.Clear });
        stand.AddListener(() => director()?.OnClickPlayerSkin());

        var bottom = new Vector2(0.5f, 0f);
        var startRect = UIFactory.Anchored("GameStartButton", safe, bottom, new Vector2(90f, 130f), new Vector2(400f, 150f), new Vector2(0.5f, 0f));
        var start = UIFactory.Button(startRect, "START", HomeStyle.Start, HomeStyle.Paper, () => { }, HomeStyle.Large);
        Shadow(startRect);

        var skinRect = UIFactory.Anchored("PlayerSkinButton", safe, bottom, new Vector2(-240f, 130f), new Vector2(170f, 150f), new Vector2(0.5f, 0f));
        var (skinButton, skin) = HomeButton<UIPlayerSkinButton>(skinRect, "SKINS", HomeStyle.Skins, HomeStyle.Body);
        Shadow(skinRect);
        var badge = UIFactory.Anchored("PlayerSkinBadge", skinRect.SceneObject, Vector2.One, new Vector2(14f, 14f), new Vector2(96f, 48f), Vector2.One);
        UIFactory.Image(badge, HomeStyle.Badge).RaycastTarget = false;
        UIFactory.Text(UIFactory.Stretch("Label", badge.SceneObject), "NEW", HomeStyle.Paper, HomeStyle.Small, TextAlignment.Center);

        var settingRect = UIFactory.Anchored("SettingButton", safe, Vector2.One, new Vector2(-20f, -20f), new Vector2(110f, 90f), Vector2.One);
        var (_, setting) = HomeButton<UISettingButton>(settingRect, "♪", HomeStyle.Setting, HomeStyle.Large);

        var versionRect = UIFactory.Anchored("AppVersion", safe, bottom, new Vector2(0f, 40f), new Vector2(600f, 40f), new Vector2(0.5f, 0f));
        var version = UIFactory.Text(versionRect, "Topple v{0}", HomeStyle.Cocoa, HomeStyle.Small, TextAlignment.Center);

        badge.SceneObject.SetActive(false);
        return new Parts(canvas.SceneObject, stand, skinButton, start, badge.SceneObject, version, [skin, setting]);
    }

    /// <summary>A dark strip under a button's lower edge, so it stands off the lawn.</summary>
    internal static void Shadow(RectTransform button)
    {
        var shadow = UIFactory.Rect("Shadow", button.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 10f));
        UIFactory.Image(shadow, new Color(0f, 0f, 0f, 0.3f)).RaycastTarget = false;
    }

    /// <summary>A coloured button whose clicks go to a home button component on the same object.</summary>
    internal static (UIButton Button, T Home) HomeButton<T>(RectTransform rect, string label, Color color, float fontSize) where T : UIHomeButton, new()
    {
        var home = rect.SceneObject.AddComponent(new T());
        return (UIFactory.Button(rect, label, color, HomeStyle.Paper, home.OnClick, fontSize), home);
    }
}

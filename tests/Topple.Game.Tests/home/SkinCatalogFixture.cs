using Topple.Content;
using Topple.Content.home;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

/// <summary>A new user with the shipped content: the user-data manager (which initialised the record) and the skin catalog.</summary>
internal sealed class SkinCatalogFixture
{
    public SkinCatalogFixture()
    {
        Host = new HeadlessHost();
        GameContent.Install(Host.Runtime);
        UserData = new SceneObject("UserData").AddComponent(UserDataContent.CreateManager(Host.Runtime));
        Skins = new SceneObject("Skins").AddComponent(SkinCatalog.CreateManager(Host.Runtime));
    }

    public HeadlessHost Host { get; }

    public UserDataManager UserData { get; }

    public PlayerSkinDataManager Skins { get; }

    /// <summary>A condition panel as the selection screen hands it to a filler: the root shown, every child hidden.</summary>
    public static SceneObject Panel()
    {
        var root = new SceneObject("Condition");
        var progress = new SceneObject("PlayerSkinScrollOpenConditionProgress", root);
        Label("ExplainText", progress);
        new SceneObject("ProgressBar", progress).AddComponent(new UISlider());
        var values = new SceneObject("ProgressValue", progress);
        Label("ProgressCurrentText", values);
        Label("ProgressTargetText", values);
        var best = new SceneObject("PlayerSkinScrollOpenConditionBest", root);
        Label("ExplainText", best);
        Label("BestText", best);
        progress.SetActive(false);
        best.SetActive(false);
        return root;
    }

    public static string? TextOf(SceneObject panel, string path) => panel.Find(path)?.GetComponent<UIText>()?.Text;

    private static void Label(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent(new UIText { Text = "designer text" });
}

using Topple.Content.characters;
using Topple.Content.home;
using Topple.Content.maps;
using Topple.Content.match;
using Topple.Content.objects;
using Topple.Content.physics;
using Topple.Content.scenes;
using Topple.Content.skins;
using Topple.Content.text;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Content;

/// <summary>Registers the layers, templates and scenes the content provides with an engine.</summary>
public static class GameContent
{
    public static void Install(Runtime runtime)
    {
        if (runtime.GetModule<UIModule>() is { } ui) ui.DefaultFont = GameFonts.MainFace;
        GameLayers.Define(runtime.Layers, LevelTable.Get(runtime).Rows.Count, ObjeCatalog.Get(runtime).Levels);
        SkinLibrary.Install(runtime);
        RankTable.Install(runtime);
        runtime.RegisterTemplate(MyCharacterTemplate.Create());
        runtime.RegisterTemplate(GameRuleRankingTemplate.Create());
        runtime.RegisterTemplate(NPCharacterTemplate.Create());
        foreach (var (name, build) in Scenes()) runtime.Scenes.Register(name, build);
    }

    /// <summary>The name of every scene <see cref="Install"/> registers, in the order a player is shown them; known without an engine.</summary>
    public static IReadOnlyList<string> SceneNames => Scenes().Select(s => s.Name).ToArray();

    private static IEnumerable<(string Name, Action<Scene> Build)> Scenes() =>
        [
            (SandboxScene.Name, scene => SandboxScene.Build(scene, 300)),
            (TrainingScene.Name, _ => TrainingScene.Build(Runtime.Current, TrainingScene.ObjectCount)),
            .. MapScene.Scenes(),
            (MatchDemoScene.Name, _ => MatchDemoScene.Build(Runtime.Current)),
            .. GalleryScene.Scenes(),
            .. SkinGalleryScene.Scenes(),
            RankGalleryScene.Scene,
            .. PixelSheetScene.Scenes(),
            IntroScene.Scene,
            ScrollDemoScene.Scene,
        ];
}

using Topple.Content.characters;
using Topple.Content.home;
using Topple.Content.maps;
using Topple.Content.match;
using Topple.Content.objects;
using Topple.Content.physics;
using Topple.Content.scenes;
using Topple.Content.skins;
using Topple.Content.sound;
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

    /// <summary>
    /// Makes ahead, on any thread, what the command line and every install read the same way (the map names), so a
    /// host can have it done while it waits for something else (the window). Logs nothing: an install or a scene
    /// reports what failed, and one that comes first waits for the work under way.
    /// </summary>
    public static void Prepare() => _ = MapCatalog.SceneNames();

    /// <summary>
    /// Makes ahead, on any thread, what <paramref name="firstScene"/> reads before its first frame beyond the
    /// install: the skins, which every scene but the logo may wear. Logs nothing, as <see cref="Prepare"/>.
    /// </summary>
    public static void PrepareFor(string firstScene)
    {
        if (firstScene != IntroScene.Name) SkinLibrary.Prepare();
    }

    /// <summary>
    /// Makes ahead, on any thread, what a start leaves for later: the cues handed out unmade (the logo's, heard from a
    /// quarter second in), the skins (the home screen shows one) and the music, most of the sound's making (a quarter of a second of a core), which only the home screen plays. A host starts
    /// it once its first frame is shown; a start at home makes both there.
    /// </summary>
    public static void PrepareRest()
    {
        SoundBank.Shared.MakeHandedOut();
        SkinLibrary.Prepare();
        _ = SoundBank.Shared.Get(HomeMusic.Name);
    }

    /// <summary>
    /// The name of every scene <see cref="Install"/> registers, in the order a player is shown them; known without an
    /// engine. Read as it is enumerated, so the first scenes are found without reading the map and level files.
    /// </summary>
    public static IEnumerable<string> SceneNames => Scenes().Select(s => s.Name);

    private static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        yield return IntroScene.Scene;
        yield return HomeScene.Scene;
        yield return (SandboxScene.Name, scene => SandboxScene.Build(scene, 300));
        yield return (TrainingScene.Name, _ => TrainingScene.Build(Runtime.Current, TrainingScene.ObjectCount));
        foreach (var map in MapScene.Scenes()) yield return map;
        yield return (MatchDemoScene.Name, _ => MatchDemoScene.Build(Runtime.Current));
        yield return (MatchDemoScene.ShortName, _ => MatchDemoScene.Build(Runtime.Current, MatchDemoScene.ShortGameTime));
        foreach (var gallery in GalleryScene.Scenes()) yield return gallery;
        foreach (var gallery in SkinGalleryScene.Scenes()) yield return gallery;
        yield return RankGalleryScene.Scene;
        foreach (var sheet in PixelSheetScene.Scenes()) yield return sheet;
        yield return ScrollDemoScene.Scene;
        yield return TextFieldDemoScene.Scene;
    }
}

using Topple.Content.characters;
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
        GameLayers.Define(runtime.Layers, LevelTable.Get(runtime).Rows.Count);
        SkinLibrary.Install(runtime);
        runtime.RegisterTemplate(MyCharacterTemplate.Create());
        runtime.Scenes.Register(SandboxScene.Name, scene => SandboxScene.Build(scene, 300));
        GalleryScene.Register(runtime);
        SkinGalleryScene.Register(runtime);
        PixelSheetScene.Register(runtime);
    }
}

using Topple.Content.scenes;
using Topple.Content.text;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Content;

/// <summary>Registers every scene the content provides with an engine.</summary>
public static class GameContent
{
    public static void Install(Runtime runtime)
    {
        if (runtime.GetModule<UIModule>() is { } ui) ui.DefaultFont = GameFonts.MainFace;
        runtime.Scenes.Register(SandboxScene.Name, scene => SandboxScene.Build(scene, 300));
        GalleryScene.Register(runtime);
    }
}

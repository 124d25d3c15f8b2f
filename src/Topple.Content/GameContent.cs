using Topple.Content.scenes;
using Topple.Engine.Core;

namespace Topple.Content;

/// <summary>Registers every scene the content provides with an engine.</summary>
public static class GameContent
{
    public static void Install(Runtime runtime)
    {
        runtime.Scenes.Register(SandboxScene.Name, scene => SandboxScene.Build(scene, 300));
        GalleryScene.Register(runtime);
    }
}

using Topple.Content.objects;
using Topple.Content.physics;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.camera;

namespace Topple.Content.scenes;

/// <summary>The match camera's occluder fading, with the cover layers and the opacities every match ground uses.</summary>
public static class CoverFading
{
    /// <summary>Fades scenery and too-big field objects between the camera and the player's character.</summary>
    public static void Add(Runtime runtime)
    {
        var camera = runtime.Objects.FindFirst<PlayerCamera>()!;
        var layers = new List<string> { GameLayers.Scenery };
        layers.AddRange(ObjeCatalog.Get(runtime).Levels.Select(Obje.collisionLayerName));
        camera.SceneObject.AddComponent(new CameraCoverTransparent
        {
            playerCamera = camera,
            coverLayerNameList = layers,
            minTransparent = 0.35f,
            stepTransparent = 0.15f,
            maxTransparent = 0.6f,
            subjectRadiusMul = 0.6f,
            // Above the tallest picture drawn (the clock tower, 107 texels).
            coverHeight = 120f,
        });
    }
}

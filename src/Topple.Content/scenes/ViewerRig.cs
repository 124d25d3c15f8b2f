using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.camera;
using Topple.Game.debug;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>The quarter-view camera of the viewing scenes: fixed zoom, panned with the arrow keys.</summary>
internal static class ViewerRig
{
    public static Camera Build(Color background, Vector3 lookAt, float zoom)
    {
        var rig = new SceneObject("Camera Rig");
        var camera = new SceneObject("Camera", rig).AddComponent(new Camera
        {
            NearClipPlane = 1f,
            FarClipPlane = 2000f,
            BackgroundColor = background,
        });
        var view = rig.AddComponent(new QuaterView
        {
            targetCamera = camera,
            cameraTransform = new SceneObject("Camera Pose", rig),
            distance = 1000,
            // On the 960-pixel-high default window, a whole zoom makes every texel a whole number of pixels square.
            targetScreenHeight = 960,
        });
        view.lookAt = lookAt;
        view.zoom = zoom;
        rig.AddComponent<ArrowKeyPan>();
        rig.AddComponent<ForceRenderRate>();
        return camera;
    }
}

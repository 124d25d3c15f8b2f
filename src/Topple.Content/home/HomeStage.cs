using System.Numerics;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.camera;
using Topple.Game.presentation;

namespace Topple.Content.home;

/// <summary>
/// The little stage the home character stands on: a patch of lawn with a fence and a few props round it, seen
/// through the game's quarter view, with the character's spot a little above the middle of the screen.
/// </summary>
internal static class HomeStage
{
    private const float Zoom = 6f;

    /// <summary>Builds the stage and its camera; returns the spot the character stands on and the camera.</summary>
    public static (SceneObject Stand, Camera Camera) Build(Runtime runtime)
    {
        var rig = new SceneObject(runtime, "Camera Rig");
        var camera = new SceneObject("Camera", rig).AddComponent(new Camera { NearClipPlane = 1f, FarClipPlane = 2000f, BackgroundColor = HomeStyle.Sky });
        var view = rig.AddComponent(new QuaterView
        {
            targetCamera = camera,
            cameraTransform = new SceneObject("Camera Pose", rig),
            distance = 1000,
            targetScreenHeight = 960,
        });
        // The spot sits above the screen's middle, leaving the lower part to the buttons.
        view.lookAt = SkinGalleryScene.Ground(0f, -10f);
        view.zoom = Zoom;
        rig.AddComponent<ForceRenderRate>();

        SkinGalleryScene.BuildFloor(Vector3.Zero, tiles: 2);
        foreach (var x in new[] { -34f, -2f, 30f }) SkinGalleryScene.Prop(runtime, "fence", SkinGalleryScene.Ground(x, 22f));
        SkinGalleryScene.Prop(runtime, "bush", SkinGalleryScene.Ground(-44f, 6f));
        SkinGalleryScene.Prop(runtime, "barrel", SkinGalleryScene.Ground(40f, 4f));
        SkinGalleryScene.Prop(runtime, "crate", SkinGalleryScene.Ground(-36f, -16f));

        var stand = new SceneObject(runtime, "PlayerSkinRoot");
        // Facing the viewer, turned a little to the right.
        stand.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return (stand, camera);
    }
}

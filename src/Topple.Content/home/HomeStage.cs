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

    /// <summary>
    /// How far across the screen, in half tiles either side of the character, the lawn runs under the skin screen's
    /// row: past where the last of the skins stands when the first is centred.
    /// </summary>
    private const int RowReach = 15;

    /// <summary>Builds the stage and its camera; returns the spot the character stands on, the camera and the props' parent.</summary>
    public static (SceneObject Stand, Camera Camera, SceneObject Props) Build(Runtime runtime)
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

        SkinGalleryScene.BuildFloor(Lawn());
        var props = new SceneObject(runtime, "Props");
        foreach (var x in new[] { -34f, -2f, 30f }) SkinGalleryScene.Prop(runtime, "fence", SkinGalleryScene.Ground(x, 22f)).SetParent(props);
        SkinGalleryScene.Prop(runtime, "bush", SkinGalleryScene.Ground(-44f, 6f)).SetParent(props);
        SkinGalleryScene.Prop(runtime, "barrel", SkinGalleryScene.Ground(40f, 4f)).SetParent(props);
        SkinGalleryScene.Prop(runtime, "crate", SkinGalleryScene.Ground(-36f, -16f)).SetParent(props);

        var stand = new SceneObject(runtime, "PlayerSkinRoot");
        // Facing the viewer, turned a little to the right.
        stand.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return (stand, camera, props);
    }

    /// <summary>
    /// The two-by-two patch round the character's spot, then a band running on from it to the left and right and
    /// up behind it: the skin screen stands every skin in a row either side of the character, and a wide, short
    /// window shows the whole row, with the band's top edge tucked under the screen's title.
    /// </summary>
    private static IEnumerable<(int X, int Z)> Lawn()
    {
        for (var x = -1; x <= 0; x++)
            for (var z = -1; z <= 0; z++) yield return (x, z);
        // A tile at (x, z) shows x - z half tiles right of the spot and x + z half tiles up, so up and across
        // always share their evenness; the patch's own tiles are those with |across| <= 1 and up <= 0.
        for (var across = -RowReach; across <= RowReach; across++)
            for (var up = -2; up <= 2; up++)
                if (((across + up) & 1) == 0 && (Math.Abs(across) > 1 || up > 0))
                    yield return ((up + across) / 2, (up - across) / 2);
    }
}

using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.camera;

/// <summary>
/// The fixed 2:1 quarter view: a step along world x is one unit right and half a unit up on screen, along
/// world z one unit left and half a unit up, along y one unit up. Rebuilds the camera after all per-frame
/// updates of every frame and mirrors the resulting pose into <see cref="cameraTransform"/>. Clips may animate
/// its <see cref="zoom"/> (the level-up transition does).
/// </summary>
public class QuaterView : Component, IAnimatableFloats
{
    public const string zoomProperty = "zoom";

    /// <summary>The orthographic camera whose matrices are set.</summary>
    public required Camera targetCamera { get; init; }

    /// <summary>Mirrors the camera pose (position and viewing direction) after each rebuild.</summary>
    public required SceneObject cameraTransform { get; init; }

    /// <summary>The world point the camera shows.</summary>
    public Vector3 lookAt;

    /// <summary>Depth of the look-at point in front of the camera, in view units.</summary>
    public int distance { get; init; } = 100;

    /// <summary>On a screen <see cref="targetScreenHeight"/> pixels high, one view unit spans this many pixels.</summary>
    public float zoom = 1f;

    public int targetScreenHeight { get; init; } = 1334;

    public Transform getTransform() => cameraTransform.Transform;

    int IAnimatableFloats.FindAnimatedFloat(string property) => property == zoomProperty ? 0 : -1;

    void IAnimatableFloats.SetAnimatedFloat(int channel, float value) => zoom = value;

    protected override void OnStart()
    {
        base.OnStart();
        adjustCamera();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        adjustCamera();
    }

    public void adjustCamera()
    {
        var camera = targetCamera;
        // The view comes from the explicit matrix below; the camera object itself stays at the origin. Its
        // projection is always derived from its own size, aspect and clip planes, so there is none to reset.
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.Rotation = Quaternion.Identity;

        var view = viewMatrix(lookAt, distance);
        camera.WorldToCameraMatrix = view;
        camera.OrthographicSize = orthographicSize(camera.PixelHeight, Runtime.Devices.Screen.Height, camera.Viewport.Height);

        Matrix4x4.Invert(view, out var viewToWorld);
        var pose = cameraTransform.Transform;
        pose.fromMatrix(viewToWorld);
        pose.Rotate(Vector3.UnitY, 180f, Space.Self);
    }

    /// <summary>World to view for a look-at point and depth (row-vector: each column below is one view axis).</summary>
    private static Matrix4x4 viewMatrix(Vector3 lookAt, float distance)
    {
        var v = new Vector3(
            lookAt.X - lookAt.Z,
            lookAt.Y + (lookAt.X + lookAt.Z) * 0.5f,
            lookAt.Y - (lookAt.X + lookAt.Z) * 0.5f);
        // Screen x = x − z, screen y = (x + z) / 2 + y, view z = y − (x + z) / 2; the look-at point lands half
        // a unit right of the centre line at depth distance.
        return new Matrix4x4(
            1f, 0.5f, -0.5f, 0f,
            0f, 1f, 1f, 0f,
            -1f, 0.5f, -0.5f, 0f,
            0.5f - v.X, -v.Y, -v.Z - distance, 1f);
    }

    /// <summary>
    /// Half the view height, so that the same world extent shows on every screen height, except that a texel never
    /// gets smaller than a screen pixel: below that the art's one-texel lines would break up, so a short window
    /// shows a little less of the world at the widest zooms instead.
    /// </summary>
    private float orthographicSize(float pixelHeight, int screenHeight, float viewportHeight)
    {
        // A minimised window has no height: keep the extent a full screen would show instead of dividing by zero.
        if (screenHeight <= 0 || pixelHeight <= 0f) return targetScreenHeight * viewportHeight / (zoom * 2f);
        var size = pixelHeight / (zoom * 2f) * ((float)targetScreenHeight / screenHeight);
        return MathF.Min(size, pixelHeight / 2f);
    }
}

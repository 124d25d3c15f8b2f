/*
 * Checks the matrix, size and pose that QuaterView gives its camera. Make builds a view and runs
 * one frame so that the matrix is filled in; tests then project points through it, or change the
 * screen and call adjustCamera again. The expected numbers follow from a two-to-one slanted
 * projection, with the look-at point half a unit right of centre and the set distance deep.
 */
using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.camera;

namespace Topple.Game.Tests.camera;

public class QuaterViewTests
{
    private static (HeadlessHost Host, QuaterView View) Make(Vector3 lookAt, int distance = 10, float zoom = 2f)
    {
        var host = new HeadlessHost();
        var rig = new SceneObject("rig");
        var camera = new SceneObject("camera", rig).AddComponent(new Camera { NearClipPlane = 0f, FarClipPlane = 1000f });
        var pose = new SceneObject("pose", rig);
        var view = rig.AddComponent(new QuaterView { targetCamera = camera, cameraTransform = pose, distance = distance });
        view.lookAt = lookAt;
        view.zoom = zoom;
        host.RunFrames(1);
        return (host, view);
    }

    /// <summary>
    /// Compares each axis after rounding to the given number of decimal places, as the projected
    /// values carry float error.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, int digits = 4)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Z, actual.Z, digits);
    }

    [Fact]
    public void Origin_look_at_puts_the_world_origin_half_a_unit_right_of_centre_at_the_given_depth()
    {
        var (host, view) = Make(Vector3.Zero);
        var m = view.targetCamera.WorldToCameraMatrix;

        // The fourth row holds the translation. Depth is negative because the camera looks along
        // its own negative Z.
        Assert.Equal(new Vector4(0.5f, 0f, -10f, 1f), new Vector4(m.M41, m.M42, m.M43, m.M44));
        Near(new Vector3(0.5f, 0f, -10f), Vector3.Transform(Vector3.Zero, m));
        // 750×1334 screen, zoom 2: one view unit is two pixels, so half a unit is one pixel right of centre.
        Near(new Vector3(376f, 667f, 10f), view.targetCamera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(750, host.Screen.Width);
    }

    /// <summary>
    /// A step along X goes one right and half up, one along Z one left and half up, and both end
    /// half a unit farther off. A step up goes one up and one nearer.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Steps => new()
    {
        { Vector3.UnitX, new Vector3(1f, 0.5f, -0.5f) },
        { Vector3.UnitZ, new Vector3(-1f, 0.5f, -0.5f) },
        { Vector3.UnitY, new Vector3(0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_world_step_moves_the_drawn_point_by_the_two_to_one_rule(Vector3 step, Vector3 viewStep)
    {
        var lookAt = new Vector3(3f, 2f, -4f);
        var (_, view) = Make(lookAt);
        var m = view.targetCamera.WorldToCameraMatrix;

        // Taking the difference of two projected points cancels the offset of the look-at point,
        // leaving only the step.
        Near(viewStep, Vector3.Transform(lookAt + step, m) - Vector3.Transform(lookAt, m));
        Near(new Vector3(0.5f, 0f, -10f), Vector3.Transform(lookAt, m));
    }

    /// <summary>
    /// At zoom 2 the size is 1334 / (2 × 2) = 333.5 whatever the screen height, and a viewport of
    /// half height halves it. A height of 0 gives the same size as a real screen.
    /// </summary>
    [Theory]
    [InlineData(1334, 1f, 333.5f)]
    [InlineData(2400, 1f, 333.5f)]
    [InlineData(2400, 0.5f, 166.75f)]
    [InlineData(0, 1f, 333.5f)]
    public void Orthographic_size_shows_the_same_world_extent_on_every_screen(int screenHeight, float viewportHeight, float expected)
    {
        var (host, view) = Make(Vector3.Zero);
        host.Screen.Height = screenHeight;
        view.targetCamera.Viewport = new RectangleF(0f, 0f, 1f, viewportHeight);

        view.adjustCamera();

        Assert.Equal(expected, view.targetCamera.OrthographicSize, 3);
    }

    /// <summary>
    /// Pixels per unit are screen height × zoom / 1334, but at least 1. So 960 × 4 / 1334 = 2.879,
    /// while 960 × 1.25 / 1334 = 0.9 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(960, 4f, 2.879f)]
    [InlineData(960, 1.5f, 1.079f)]
    [InlineData(960, 1.25f, 1f)]
    [InlineData(1080, 1.25f, 1.012f)]
    [InlineData(600, 1.25f, 1f)]
    public void A_texel_is_never_drawn_smaller_than_a_screen_pixel(int screenHeight, float zoom, float pixelsPerUnit)
    {
        var (host, view) = Make(Vector3.Zero);
        host.Screen.Height = screenHeight;
        view.zoom = zoom;

        view.adjustCamera();

        Assert.Equal(pixelsPerUnit, screenHeight / (2f * view.targetCamera.OrthographicSize), 3);
    }

    [Fact]
    public void Camera_pose_sits_behind_the_look_at_point_and_looks_down_towards_plus_x_and_plus_z()
    {
        var lookAt = new Vector3(3f, 2f, -4f);
        var (_, view) = Make(lookAt, distance: 10);
        var pose = view.getTransform();

        // Going back 10 along (0.5, -0.5, 0.5) gives the fives. The quarter units shift the camera
        // half a view unit left, which puts the look-at point half a unit right of centre.
        Near(lookAt + new Vector3(-0.25f - 5f, 5f, 0.25f - 5f), pose.Position);
        Near(Vector3.Normalize(new Vector3(0.5f, -0.5f, 0.5f)), pose.Forward);
        var up = new Vector3(0.5f, 0.5f, 0.5f);
        // Takes away the part of up that lies along the forward direction, leaving a vector at
        // right angles to it, here along (1, 2, 1).
        var expectedUp = Vector3.Normalize(up - Vector3.Dot(up, pose.Forward) * pose.Forward);
        Near(expectedUp, pose.Up);
        // The Y and Z scales are the length of (0.5, 0.5, 0.5), √0.75 or about 0.866, the same as
        // that of the forward vector before it is normalised.
        Near(new Vector3(MathF.Sqrt(0.5f), MathF.Sqrt(0.75f), MathF.Sqrt(0.75f)), pose.LocalScale);
        // The camera object itself is held at the origin; the view lives in its matrix.
        Assert.Equal(Vector3.Zero, view.targetCamera.Transform.Position);
    }

    [Fact]
    public void A_look_at_moved_during_the_frame_is_shown_in_that_frame()
    {
        var (host, view) = Make(Vector3.Zero);
        view.SceneObject.AddComponent(new Mover { Move = () => view.lookAt = new Vector3(10f, 0f, 0f) });

        host.RunFrames(2);

        Near(new Vector3(0.5f, 0f, -10f), Vector3.Transform(new Vector3(10f, 0f, 0f), view.targetCamera.WorldToCameraMatrix));
    }

    /// <summary>
    /// Lets a test change the view from inside a frame's update, where outside code could only act
    /// between frames.
    /// </summary>
    private sealed class Mover : Component
    {
        public required Action Move { get; init; }

        protected override void OnUpdate() => Move();
    }
}

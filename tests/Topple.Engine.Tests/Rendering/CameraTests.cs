/*
 * Checks how an orthographic camera maps world points to screen pixels and back. Make builds a
 * headless host, with a 200 by 100 screen by default, and a camera; the tests then set a
 * transform, an explicit matrix or a viewport. Screen points count from the bottom left, and their
 * z is the distance ahead of the camera.
 */
using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost Host, Camera Camera) Make(int width = 200, int height = 100)
    {
        var host = new HeadlessHost();
        host.Screen.Width = width;
        host.Screen.Height = height;
        // The size is half the view's height, so 20 units fill 100 pixels: 5 pixels per unit.
        var camera = new SceneObject("camera").AddComponent(new Camera { OrthographicSize = 10f });
        return (host, camera);
    }

    [Fact]
    public void Transform_camera_shows_what_is_ahead_of_it_with_origin_at_the_bottom_left()
    {
        var (_, camera) = Make();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        Assert.Equal(new Vector3(100f, 50f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
        // 10 view units up is the top edge; 20 units right is the right edge (aspect 2).
        Assert.Equal(new Vector3(200f, 100f, 10f), camera.WorldToScreenPoint(new Vector3(20f, 10f, 0f)));
        // The depth is 4 - (-10) = 14; being farther away does not shift x or y.
        Assert.Equal(new Vector3(0f, 0f, 14f), camera.WorldToScreenPoint(new Vector3(-20f, -10f, 4f)));
    }

    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0f, 0f, 0f },
        { 3f, -2f, 5f },
        { -40f, 12.5f, 7f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void Screen_and_world_conversions_undo_each_other_with_an_explicit_skewed_matrix(float x, float y, float z)
    {
        var (_, camera) = Make();
        camera.Viewport = new RectangleF(0.5f, 0f, 0.5f, 1f);
        // Points multiply as row vectors, so (3, -2, 5) becomes (-1.5, 2, -26) in view space, 26
        // units ahead. The determinant is -2, so the matrix can be inverted for the way back.
        camera.WorldToCameraMatrix = new Matrix4x4(
            1f, 0.5f, -0.5f, 0f,
            0f, 1f, 1f, 0f,
            -1f, 0.5f, -0.5f, 0f,
            0.5f, 0f, -20f, 1f);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        // Compared to three decimals, since the way back through an inverse picks up rounding
        // errors.
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void Viewport_places_the_view_inside_its_part_of_the_screen()
    {
        var (_, camera) = Make();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Viewport = new RectangleF(0.5f, 0f, 0.5f, 1f);

        // Half the screen is 100×100, so the aspect is 1 and 10 view units reach the viewport's right edge.
        Assert.Equal(new Vector3(150f, 50f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(new Vector3(200f, 100f, 10f), camera.WorldToScreenPoint(new Vector3(10f, 10f, 0f)));
    }

    [Fact]
    public void Reset_goes_back_to_following_the_transform()
    {
        var (_, camera) = Make();
        camera.WorldToCameraMatrix = Matrix4x4.CreateTranslation(5f, 0f, 0f);
        camera.ResetWorldToCameraMatrix();
        // Moved after the reset: a depth of 3 appears only if the camera reads its transform
        // again.
        camera.Transform.Position = new Vector3(0f, 0f, -3f);

        Assert.False(camera.HasExplicitWorldToCamera);
        Assert.Equal(new Vector3(100f, 50f, 3f), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void A_window_with_no_height_does_not_break_the_conversions()
    {
        // A plain width / height would be 0 / 0, which is NaN in floating point and would spread
        // into the results.
        var (_, camera) = Make(width: 0, height: 0);
        var screen = camera.WorldToScreenPoint(Vector3.One);
        Assert.False(float.IsNaN(screen.X) || float.IsNaN(screen.Y));
        Assert.False(float.IsNaN(camera.ScreenToWorldPoint(screen).X));
    }
}

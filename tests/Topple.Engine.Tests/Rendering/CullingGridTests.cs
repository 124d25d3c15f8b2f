using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Rendering;

/// <summary>Culling goes through a grid of the renderers' bounds that is only told of changes; these catch a change it missed.</summary>
public class CullingGridTests
{
    private static readonly Material Plain = new("plain", "Test");

    /// <summary>A unit-high quad <paramref name="width"/> wide, reaching from x = 1 back to the left.</summary>
    private static Mesh Quad(float width)
    {
        var mesh = new Mesh("quad");
        var left = 1f - width;
        mesh.SetVertices([new(left, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(left, 1f, 0f)], [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    public static TheoryData<string> Changes => new() { "own move", "parent move", "grandparent move", "new parent", "mesh swapped", "mesh edited" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_renderer_out_of_view_is_drawn_once_a_change_brings_it_into_view_and_not_once_another_takes_it_out(string change)
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent(new Camera { OrthographicSize = 10f });
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent", grandparent);
        var inView = new SceneObject("in view");
        var box = new SceneObject("box", parent);
        box.Transform.Position = new Vector3(300f, 0f, 0f);
        var renderer = box.AddComponent(new MeshRenderer { Mesh = Quad(1f), Material = Plain });
        host.RunFrames(2);
        Assert.False(renderer.IsVisible);

        void Bring(bool into)
        {
            var sign = into ? -1f : 1f;
            switch (change)
            {
                case "own move": box.Transform.Position += new Vector3(sign * 300f, 0f, 0f); break;
                case "parent move": parent.Transform.Position += new Vector3(sign * 300f, 0f, 0f); break;
                case "grandparent move": grandparent.Transform.Position += new Vector3(sign * 300f, 0f, 0f); break;
                case "new parent":
                    if (into) inView.Transform.Position = new Vector3(-300f, 0f, 0f);
                    box.SetParent(into ? inView : parent, keepWorldPose: false);
                    break;
                // A quad reaching from the box back over the middle of the view, or a small one again.
                case "mesh swapped": renderer.Mesh = Quad(into ? 302f : 1f); break;
                default:
                    var edited = Quad(into ? 302f : 1f);
                    renderer.Mesh!.SetVertices(edited.Vertices.ToArray(), edited.Uv.ToArray());
                    break;
            }
        }
        if (change is "own move" or "mesh swapped" or "mesh edited") box.SetParent(null, keepWorldPose: true);
        host.RunFrames(1);

        for (var round = 0; round < 2; round++)
        {
            Bring(into: true);
            host.RunFrames(1);
            Assert.True(renderer.IsVisible, $"round {round}: brought into view");
            Bring(into: false);
            host.RunFrames(1);
            Assert.False(renderer.IsVisible, $"round {round}: taken out of view");
        }
    }

    /// <summary>
    /// Big turned boxes whose bounds, seen from the camera, reach into a corner of the view the boxes themselves stay out
    /// of, and one thrown high up and back down: the grid's answer must still be what testing every renderer gives, and
    /// must not depend on what was filed before.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tilted_view_panning_over_a_field_draws_exactly_the_boxes_whose_bounds_it_meets(bool bigTurnedBoxes)
    {
        var host = new HeadlessHost(seed: 3);
        var rig = new SceneObject("rig");
        var camera = new SceneObject("camera", rig).AddComponent(new Camera { OrthographicSize = 40f, NearClipPlane = 1f, FarClipPlane = 400f });
        // Looking down at the ground from up and behind, as a quarter view does.
        camera.Transform.LocalPosition = new Vector3(0f, 150f, -150f);
        camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, MathF.PI / 4f, 0f);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
            for (var j = 0; j < 40; j++)
            {
                var box = new SceneObject($"box {i} {j}");
                box.Transform.Position = new Vector3(i * 12f - 240f, host.Runtime.Random.Range(-5f, 30f), j * 12f - 240f);
                renderers.Add(box.AddComponent(new MeshRenderer { Mesh = Quad(host.Runtime.Random.Range(1f, 20f)), Material = Plain }));
                if (!bigTurnedBoxes) continue;
                box.Transform.LocalScale = new Vector3(host.Runtime.Random.Range(1f, 2f), host.Runtime.Random.Range(10f, 30f), 1f);
                box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(host.Runtime.Random.Range(0f, MathF.PI), host.Runtime.Random.Range(0f, 1f), 0f);
            }
        var thrown = renderers[0].SceneObject;
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Transform.Position = new Vector3(MathF.Cos(frame * 0.1f), 0f, MathF.Sin(frame * 0.1f)) * (frame * 2f);
            if (bigTurnedBoxes && frame is 10 or 20) thrown.Transform.Position = new Vector3(-240f, frame == 10 ? 900f : 0f, -240f);
            host.RunFrames(1);
            var view = camera.WorldToCameraMatrix;
            var halfHeight = camera.OrthographicSize;
            var halfWidth = halfHeight * camera.Aspect;
            var expected = 0;
            foreach (var renderer in renderers)
            {
                var box = MeshRenderer.Transformed(renderer.WorldBounds, view);
                var seen = !(box.Max.X < -halfWidth || box.Min.X > halfWidth || box.Max.Y < -halfHeight || box.Min.Y > halfHeight
                    || box.Max.Z < -camera.FarClipPlane || box.Min.Z > -camera.NearClipPlane);
                Assert.Equal(seen, renderer.IsVisible);
                if (seen) expected++;
            }
            Assert.Equal(expected, host.Render.LastFrame.DrawnRenderers);
            Assert.InRange(expected, 1, renderers.Count - 1);
        }
    }
}

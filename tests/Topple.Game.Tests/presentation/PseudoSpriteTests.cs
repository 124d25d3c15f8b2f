/*
 * Checks that PseudoSprite turns a box size and a pivot texel into a mesh whose corners, seen
 * through the QuaterView camera, land on the matching texels of a flat picture. Make builds
 * camera, box and sprite on a HeadlessHost and runs one frame, and the tests then read the mesh or
 * the last frame's batches. Geometry is checked against fixed numbers and by projection through
 * the view matrix. The remaining tests cover parameters changed in mid-frame and a box of zero
 * depth.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.camera;
using Topple.Game.presentation;

namespace Topple.Game.Tests.presentation;

public class PseudoSpriteTests
{
    /// <summary>
    /// The order of VertexParameters matters: the opacity test reads ChannelValues by position, so
    /// index 1 is _DotColor and index 2 is _Alpha.
    /// </summary>
    private static readonly Material Boxes = new("boxes", "PseudoSprite")
    {
        OpacityParameter = "_Alpha",
        VertexParameters = ["_AddColor", "_DotColor", "_Alpha"],
    };

    private static (HeadlessHost Host, PseudoSprite Sprite, MeshRenderer Renderer) Make(Vector3Int size, Vector2Int pivot, int width, int height)
    {
        var host = new HeadlessHost();
        var rig = new SceneObject("rig");
        var camera = new SceneObject("camera", rig).AddComponent(new Camera { NearClipPlane = 0f, FarClipPlane = 1000f });
        rig.AddComponent(new QuaterView { targetCamera = camera, cameraTransform = new SceneObject("pose", rig), distance = 100 });
        var box = new SceneObject("box");
        var renderer = box.AddComponent<MeshRenderer>();
        var sprite = box.AddComponent(new PseudoSprite
        {
            Size = size,
            pivot = pivot,
            mainTexture = new Texture("picture", width, height, new byte[width * height * 4]),
            material = Boxes,
        });
        // The tests read the mesh and the view matrix straight after this call, so a frame has to
        // run before returning.
        host.RunFrames(1);
        return (host, sprite, renderer);
    }

    [Fact]
    public void Unit_box_on_a_16_by_32_picture_maps_its_corners_to_the_pivot_texels()
    {
        var (_, _, renderer) = Make(new Vector3Int(1, 1, 1), new Vector2Int(8, 20), 16, 32);
        var mesh = renderer.Mesh!;

        // Seven corners are enough for three faces; the eighth, (1, -0.5, 1), is not in the mesh.
        Assert.Equal(
            [new(0f, -0.5f, 0f), new(0f, 1.5f, 0f), new(0f, -0.5f, 1f), new(0f, 1.5f, 1f), new(1f, -0.5f, 0f), new(1f, 1.5f, 0f), new(1f, 1.5f, 1f)],
            mesh.Vertices.ToArray());
        // The pivot (8, 20) counts rows from the top, so in UV space it lies at texel (8, 32 - 20)
        // = (8, 12). A step in x moves one texel right and half up, a step in z one left and half
        // up. Corner (1, 1.5, 1) thus lands on (8, 14.5), which is (0.5, 0.453125).
        Assert.Equal(
            [new(0.5f, 0.359375f), new(0.5f, 0.421875f), new(0.4375f, 0.375f), new(0.4375f, 0.4375f), new(0.5625f, 0.375f), new(0.5625f, 0.4375f), new(0.5f, 0.453125f)],
            mesh.Uv.ToArray());
        Assert.Equal([0, 3, 1, 0, 2, 3, 5, 4, 0, 0, 1, 5, 1, 3, 5, 3, 6, 5], mesh.Triangles.ToArray());
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(8, 24, 8)]
    [InlineData(24, 20, 16)]
    [InlineData(16, 6, 2)]
    [InlineData(5, 3, 0)]
    public void Every_corner_is_drawn_where_its_texel_lies_in_the_picture(int x, int y, int z)
    {
        // Corners reach z texels left of the pivot and x texels right of it, so a width of x + z
        // with pivot column z just holds them. The halving below is integer division: 5, 3, 0
        // gives 2 + 3 + 2 = 7 rows.
        var width = x + z;
        var height = (x + z) / 2 + y + 2;
        var (_, sprite, renderer) = Make(new Vector3Int(x, y, z), new Vector2Int(z, height - 1), width, height);
        var view = sprite.Runtime.Objects.FindFirst<QuaterView>()!.targetCamera.WorldToCameraMatrix;
        var origin = Vector3.Transform(Vector3.Zero, view);
        var mesh = renderer.Mesh!;

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Subtracting the projected origin cancels the camera position, so only the offset
            // from the pivot is compared, with one world unit equal to one texel.
            var drawn = Vector3.Transform(mesh.Vertices[i], view) - origin;
            var texel = mesh.Uv[i] * new Vector2(width, height) - new Vector2(sprite.pivot.X, height - sprite.pivot.Y);
            Assert.Equal(drawn.X, texel.X, 4);
            Assert.Equal(drawn.Y, texel.Y, 4);
        }
    }

    [Fact]
    public void Opacity_changed_during_the_frame_is_drawn_in_that_frame_and_other_parameters_survive()
    {
        var (host, sprite, renderer) = Make(new Vector3Int(4, 4, 4), new Vector2Int(4, 9), 8, 10);
        var extra = new ParameterBlock();
        // Reading the block before adding _Glow keeps the sprite's own parameters in what is
        // written back.
        renderer.GetParameterBlock(extra);
        extra.SetFloat("_Glow", 3f);
        renderer.SetParameterBlock(extra);
        sprite.SceneObject.AddComponent(new Fader { Sprite = sprite });

        host.RunFrames(1);

        var batch = Assert.Single(host.Render.LastFrame.Batches);
        Assert.True(batch.Transparent);
        Assert.Equal(0.25f, batch.ChannelValues[2].X);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0.5f), batch.ChannelValues[1]);
        var after = new ParameterBlock();
        renderer.GetParameterBlock(after);
        Assert.Equal(3f, after.GetFloat("_Glow"));
        Assert.Same(sprite.mainTexture, after.GetTexture("_MainTex"));
    }

    [Fact]
    public void A_box_without_depth_still_draws_its_front_and_top()
    {
        var (host, _, renderer) = Make(new Vector3Int(6, 3, 0), new Vector2Int(0, 7), 6, 8);

        // Vertices 0 and 2 differ only in z, so they coincide at depth 0, yet all six triangles
        // stay in the batch.
        Assert.Equal(renderer.Mesh!.Vertices[0], renderer.Mesh.Vertices[2]);
        Assert.True(renderer.IsVisible);
        Assert.Equal(18, Assert.Single(host.Render.LastFrame.Batches).IndexCount);
    }

    private sealed class Fader : Component
    {
        public required PseudoSprite Sprite { get; init; }

        /// <summary>
        /// Runs inside the frame under test, so the new values must still reach that same frame's
        /// batch.
        /// </summary>
        protected override void OnUpdate()
        {
            Sprite.alpha = 0.25f;
            Sprite.scaleColor = new Color(1f, 0f, 0f, 0.5f);
        }
    }
}

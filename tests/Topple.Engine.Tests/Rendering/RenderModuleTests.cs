/*
 * Checks what the render module produces for a frame: which renderers are visible and told so, how
 * boxes are grouped into batches and ordered, and how little is rebuilt when something moves.
 * WithCamera makes the host and Box adds quads to the scene; after RunFrames the tests read the
 * result from Render.LastFrame. Opaque boxes of one texture share a batch, while transparent ones
 * are sorted back to front and share one only with neighbours of the same texture in that order.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Rendering;

public class RenderModuleTests
{
    private static readonly Texture Red = new("red", 1, 1, [255, 0, 0, 255]);
    private static readonly Texture Blue = new("blue", 1, 1, [0, 0, 255, 255]);

    /// <summary>
    /// The position of a name in VertexParameters is its index in a batch's ChannelValues: 0 for
    /// _Alpha, 1 for _AddColor. An _Alpha below 1 makes a box transparent.
    /// </summary>
    private static readonly Material Boxes = new("boxes", "Test")
    {
        OpacityParameter = "_Alpha",
        VertexParameters = ["_Alpha", "_AddColor"],
    };

    /// <summary>
    /// Notes each camera it is told about, and lets a test change the scene from inside that call
    /// through OnCall.
    /// </summary>
    private sealed class Probe : Component, IWillRender
    {
        public List<Camera> Calls { get; } = new();

        public Action? OnCall { get; set; }

        public void OnWillRender(Camera camera)
        {
            Calls.Add(camera);
            OnCall?.Invoke();
        }
    }

    private static HeadlessHost WithCamera()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent(new Camera { OrthographicSize = 10f });
        // The camera looks towards larger z, so boxes at z 0 and beyond are ahead of it.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return host;
    }

    /// <summary>
    /// A unit square of four vertices and six indices. The vertex counts and offsets expected in
    /// the tests follow from the four.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)], [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    private static MeshRenderer Box(Vector3 at, Texture texture, float alpha = 1f)
    {
        var obj = new SceneObject("box");
        obj.Transform.Position = at;
        var renderer = obj.AddComponent(new MeshRenderer { Mesh = Quad(), Material = Boxes });
        var block = new ParameterBlock();
        block.SetTexture("_MainTex", texture);
        block.SetFloat("_Alpha", alpha);
        renderer.SetParameterBlock(block);
        return renderer;
    }

    /// <summary>Unwatched (a simulation), the same renderers are visible and told, but nothing is drawn.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_renderers_inside_the_view_are_visible_and_told_they_will_be_drawn(bool watched)
    {
        var host = WithCamera();
        host.Render.Watched = watched;
        var inside = Box(Vector3.Zero, Red);
        var outside = Box(new Vector3(500f, 0f, 0f), Red);
        var probeIn = inside.SceneObject.AddComponent<Probe>();
        var probeOut = outside.SceneObject.AddComponent<Probe>();

        // Visibility is the result of a rendered frame, and none has run yet.
        Assert.False(inside.IsVisible);
        host.RunFrames(2);

        Assert.True(inside.IsVisible);
        Assert.False(outside.IsVisible);
        // One camera over two frames makes two calls, whether or not the host is watched.
        Assert.Equal(2, probeIn.Calls.Count);
        Assert.Empty(probeOut.Calls);
        Assert.Equal(watched ? 1 : 0, host.Render.LastFrame.DrawnRenderers);
        Assert.Equal(watched ? 1 : 0, host.Render.LastFrame.Passes.Count);

        // Behind the camera, which stands at z -10.
        inside.Transform.Position = new Vector3(0f, 0f, -50f);
        host.RunFrames(1);
        Assert.False(inside.IsVisible);
    }

    [Fact]
    public void A_change_made_while_about_to_be_drawn_shows_in_the_same_frame()
    {
        var host = WithCamera();
        var box = Box(Vector3.Zero, Red);
        var block = new ParameterBlock();
        box.SceneObject.AddComponent<Probe>().OnCall = () =>
        {
            // Reading the block first keeps the texture and _Alpha, which writing a block with
            // only the colour would lose.
            box.GetParameterBlock(block);
            block.SetColor("_AddColor", new Color(0.5f, 0f, 0f, 0f));
            box.SetParameterBlock(block);
        };
        host.RunFrames(1);

        var batch = Assert.Single(host.Render.LastFrame.Batches);
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 0f), batch.ChannelValues[1]);
        // A float fills the first component and leaves the others at zero, so an alpha of 1 reads
        // as (1, 0, 0, 0).
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), batch.ChannelValues[0]);
    }

    [Fact]
    public void Boxes_sharing_a_texture_share_one_batch_and_transparent_ones_come_last_back_to_front()
    {
        var host = WithCamera();
        Box(new Vector3(0f, 0f, 0f), Red);
        Box(new Vector3(2f, 0f, 0f), Blue);
        Box(new Vector3(4f, 0f, 0f), Red);
        var near = Box(new Vector3(0f, 2f, 1f), Blue, alpha: 0.5f);
        var far = Box(new Vector3(0f, 2f, 5f), Red, alpha: 0.5f);
        host.RunFrames(1);

        var frame = host.Render.LastFrame;
        var pass = Assert.Single(frame.Passes);
        Assert.Equal(2, pass.OpaqueBatchCount);
        Assert.Equal(4, pass.BatchCount);
        var opaque = frame.Batches.Take(2).ToList();
        // The two opaque red boxes share a batch of 2 * 4 = 8 vertices although the blue one was
        // made between them; blue has 4.
        Assert.Equal([8, 4], opaque.Select(b => b.VertexCount));
        Assert.All(opaque, b => Assert.False(b.Transparent));
        // The red box at z 5 is farther than the blue one at z 1, so it is drawn first. Neither
        // joins the opaque batch of its texture.
        Assert.Equal([Red, Blue], frame.Batches.Skip(2).Select(b => b.Texture));
        Assert.All(frame.Batches.Skip(2), b => Assert.True(b.Transparent));
        Assert.True(far.IsVisible && near.IsVisible);
        // Indices of the second member point past the first member's four vertices.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, opaque[0].Indices.ToArray());
        // Positions holds three floats per vertex, so index 12 is the x of the fifth vertex: the
        // first corner of the box at x 4.
        Assert.Equal(4f, opaque[0].Positions[12]);
    }

    [Fact]
    public void Transparent_boxes_keep_back_to_front_order_while_they_move_come_and_go()
    {
        // Each frame starts from the previous frame's order; whatever changed, the result must be the full sort's.
        var host = WithCamera();
        var random = new Rng(3);
        var boxes = new List<MeshRenderer>();
        // A texture of its own gives each box its own batch and identifies it in the result. With
        // so few whole-number depths, 40 boxes must share some, which tests the order among
        // equals.
        for (var i = 0; i < 40; i++) boxes.Add(Box(new Vector3(0f, 0f, random.Range(0, 12)), new Texture($"t{i}", 1, 1, [255, 0, 0, 255]), alpha: 0.5f));
        for (var frame = 0; frame < 30; frame++)
        {
            foreach (var box in boxes)
                if (random.Range(0, 4) == 0) box.Transform.Position = new Vector3(0f, 0f, random.Range(0, 12));
            if (frame % 5 == 4)
            {
                boxes[random.Range(0, boxes.Count)].SceneObject.Destroy();
                boxes.Add(Box(new Vector3(0f, 0f, random.Range(0, 12)), new Texture($"new {frame}", 1, 1, [0, 255, 0, 255]), alpha: 0.5f));
            }
            host.RunFrames(1);
            // Removing keeps the list in creation order and new boxes are appended, so the index
            // below can serve as the order of making.
            boxes.RemoveAll(box => !box.IsAlive);

            // Far to near; boxes at one depth in the order they were made.
            var expected = boxes.Select((box, made) => (box, made)).OrderByDescending(b => b.box.Transform.Position.Z).ThenBy(b => b.made).Select(b => b.box.Parameters.GetTexture("_MainTex"));
            Assert.Equal(expected, host.Render.LastFrame.Batches.Select(b => b.Texture));
        }
    }

    [Fact]
    public void An_unchanged_batch_is_not_rebuilt_and_a_moved_member_dirties_only_its_own_vertices()
    {
        var host = WithCamera();
        Box(new Vector3(0f, 0f, 0f), Red);
        var second = Box(new Vector3(2f, 0f, 0f), Red);
        host.RunFrames(1);
        var batch = Assert.Single(host.Render.LastFrame.Batches);
        var version = batch.Version;

        host.RunFrames(3);
        Assert.Equal(version, batch.Version);

        second.Transform.Position = new Vector3(3f, 0f, 0f);
        host.RunFrames(1);
        // Three idle frames added nothing to the version, and one move adds exactly one.
        Assert.Equal(version + 1, batch.Version);
        Assert.False(batch.IndicesChanged);
        // The end is exclusive: vertices 4 to 7 are those of the second box.
        Assert.Equal((4, 8), (batch.DirtyStart, batch.DirtyEnd));
        Assert.Equal(3f, batch.Positions[12]);
    }

    [Fact]
    public void Transparent_boxes_that_swap_places_in_the_order_keep_their_batches()
    {
        var host = WithCamera();
        var front = Box(new Vector3(0f, 0f, 1f), Red, alpha: 0.5f);
        var back = Box(new Vector3(0f, 0f, 3f), Blue, alpha: 0.5f);
        host.RunFrames(1);
        var blue = host.Render.LastFrame.Batches[0];
        var red = host.Render.LastFrame.Batches[1];
        var versions = (blue.Version, red.Version);

        // The red box goes behind the blue one: each batch follows its box and only rewrites the one that moved.
        front.Transform.Position = new Vector3(0f, 0f, 5f);
        host.RunFrames(1);
        // The same batch objects come back in the opposite order.
        Assert.Equal([red, blue], host.Render.LastFrame.Batches);
        Assert.Equal(versions.Item1, blue.Version);
        Assert.Equal(versions.Item2 + 1, red.Version);
        Assert.False(red.IndicesChanged);
        Assert.True(front.IsVisible && back.IsVisible);
    }

    /// <summary>
    /// A crowd that moves so that the view breaks into more runs than ever before, or into runs of other sizes each
    /// frame, finds its batches and their room already there. Each number is the length of the runs of one texture
    /// in a frame, back to front; before them every red box stands behind every blue one (two runs). The first crowd
    /// only warms up what the process makes once (the first use of a sort's comparison).
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 1, 4, 2, 8, 1, 16 })]
    public void A_view_breaking_into_more_runs_than_before_allocates_nothing(int[] runLengths)
    {
        // The result is dropped, because the first crowd also pays for one-time allocations.
        Crowd(runLengths);
        // The smaller of two runs: a fault grows the store in both, while the runtime now and then allocates on the
        // thread for itself (code reached anew at a higher tier) in one of them.
        Assert.Equal(0, Math.Min(Crowd(runLengths), Crowd(runLengths)));
    }

    /// <summary>
    /// Returns the bytes this thread allocates while rendering three rounds of the given run
    /// lengths, after settling with two runs.
    /// </summary>
    private static long Crowd(int[] runLengths)
    {
        const int boxes = 64;
        var host = WithCamera();
        var reds = Enumerable.Range(0, boxes / 2).Select(_ => Box(Vector3.Zero, Red, alpha: 0.5f)).ToList();
        var blues = Enumerable.Range(0, boxes / 2).Select(_ => Box(Vector3.Zero, Blue, alpha: 0.5f)).ToList();
        // Places the boxes from back to front in alternating runs of red and blue: with length 4,
        // places 0..3 are red and 4..7 blue, and place 0 lies deepest at z 64. The length must
        // divide 32 so that both colours come out even; a length of 3 would ask for a 33rd red box
        // and run past the list.
        void Arrange(int runLength)
        {
            int red = 0, blue = 0;
            for (var place = 0; place < boxes; place++)
            {
                var box = place / runLength % 2 == 0 ? reds[red++] : blues[blue++];
                box.Transform.Position = new Vector3(0f, 0f, boxes - place);
            }
        }
        Arrange(boxes / 2);
        host.RunFrames(3);
        Assert.Equal(2, host.Render.LastFrame.Batches.Count);

        long allocated = 0;
        for (var frame = 0; frame < 3 * runLengths.Length; frame++)
        {
            var runLength = runLengths[frame % runLengths.Length];
            Arrange(runLength);
            // Read after Arrange, so that only the frame itself is measured and not the moving of
            // the boxes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Each run becomes one batch: 64 boxes in runs of 4 make 16.
            Assert.Equal(boxes / runLength, host.Render.LastFrame.Batches.Count);
        }
        return allocated;
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_skip_layers_outside_their_mask()
    {
        var host = WithCamera();
        // The mask holds only layer 3, where no box is placed. This camera is created second but
        // has the lower depth, so its pass comes first, and it is listed even though it draws
        // nothing.
        var overlay = new SceneObject("overlay").AddComponent(new Camera { Depth = -1f, CullingMask = 1UL << 3 });
        overlay.Transform.Position = new Vector3(0f, 0f, -10f);
        Box(Vector3.Zero, Red);
        host.RunFrames(1);

        var passes = host.Render.LastFrame.Passes;
        Assert.Equal(2, passes.Count);
        Assert.Same(overlay, passes[0].Camera);
        Assert.Equal(0, passes[0].BatchCount);
        Assert.Equal(1, passes[1].BatchCount);
    }
}

/*
 * Checks how sprite parts become transparent batches: their order within and between sorting
 * groups, their geometry and per-vertex channels, and what changes when a part does. Each test
 * makes a host with a camera, builds its scene, runs frames and reads the batches of LastFrame,
 * often through DrawOrder, Find or AnchorsOf. Scene changes are read back only after another
 * RunFrames. The host comes before the scene objects, which name no runtime themselves.
 */
using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Engine.Tests.Rendering;

public class SpritePartTests
{
    /// <summary>
    /// The position of a name in VertexParameters is its channel in the batch: tint is channel 0
    /// and the dot colour channel 1.
    /// </summary>
    private static readonly Material Parts = new("parts", "Test")
    {
        Transparent = true,
        VertexParameters = [SpritePart.TintParameter, "_DotColor"],
    };

    private static readonly Material Boxes = new("boxes", "Test");

    private static readonly Texture Sheet = new("sheet", 4, 2, new byte[4 * 2 * 4]);

    // The camera stands at z = −10 looking along +z, so depth grows with z.
    private static HeadlessHost WithCamera()
    {
        var host = new HeadlessHost();
        new SceneObject("camera").AddComponent(new Camera { OrthographicSize = 10f }).Transform.Position = new Vector3(0f, 0f, -10f);
        return host;
    }

    /// <summary>
    /// Parts keeps the order in which the sorting orders were passed in, not the order of drawing.
    /// </summary>
    private sealed record Figure(SceneObject Root, SpritePart[] Parts);

    /// <summary>A grouped figure whose parts (one per order) sit at depth offsets that contradict their orders.</summary>
    private static Figure MakeFigure(string name, float z, Texture texture, params int[] orders)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(0f, 0f, z);
        root.AddComponent<SortingGroup>();
        // The 2 by 2 region fits both textures used here, and the pivot lies at the middle of its
        // bottom edge.
        var sprite = new Sprite(name, texture, new Rectangle(0, 0, 2, 2), new Vector2(1f, 2f));
        var parts = orders.Select((order, i) =>
        {
            var bone = new SceneObject($"{name}{order}", root);
            // Higher orders mostly sit deeper, so sorting back to front by depth would draw them
            // first. Orders 3, 1, 2, 0 give z offsets 1.5, 0.4, 0.8 and -0.3, which by depth would
            // draw as 3, 2, 1, 0.
            bone.Transform.LocalPosition = new Vector3(0f, 0f, order * 0.5f - i * 0.1f);
            return bone.AddComponent(new SpritePart { Sprite = sprite, Material = Parts, SortingOrder = order });
        }).ToArray();
        return new Figure(root, parts);
    }

    /// <summary>
    /// Flattens the transparent batches of the only pass into one list of renderers, first drawn
    /// first.
    /// </summary>
    private static List<Renderer> DrawOrder(HeadlessHost host)
    {
        var frame = host.Render.LastFrame;
        var pass = Assert.Single(frame.Passes);
        var order = new List<Renderer>();
        // Opaque batches lead the pass, so starting at their count skips them; FirstBatch turns
        // the pass's own index into one for the frame's list.
        for (var b = pass.OpaqueBatchCount; b < pass.BatchCount; b++)
        {
            var batch = frame.Batches[pass.FirstBatch + b];
            // Only the first MemberCount entries are taken as members.
            order.AddRange(batch.Members[..batch.MemberCount].ToArray());
        }
        return order;
    }

    [Fact]
    public void A_figure_draws_its_parts_in_sorting_order_whatever_their_depth()
    {
        var host = WithCamera();
        var figure = MakeFigure("hero", 0f, Sheet, 3, 1, 2, 0);
        host.RunFrames(1);

        Assert.Equal(figure.Parts.OrderBy(p => p.SortingOrder), DrawOrder(host));
        // One atlas, one material: the whole figure is one draw.
        Assert.Equal(1, host.Render.LastFrame.Passes[0].BatchCount);
    }

    [Fact]
    public void Figures_sort_as_wholes_by_depth_and_a_raised_figure_comes_forward()
    {
        var host = WithCamera();
        // A second texture keeps the two figures from sharing a batch.
        var other = new Texture("other", 2, 2, new byte[2 * 2 * 4]);
        var near = MakeFigure("near", 1f, Sheet, 0, 1, 2);
        var far = MakeFigure("far", 4f, other, 0, 1, 2);
        host.RunFrames(1);
        // The far figure's parts start at z 4 and the near one's end at 1 + 0.8 = 1.8, so the
        // farther figure is drawn first as a block.
        Assert.Equal(far.Parts.Concat(near.Parts), DrawOrder(host));

        // Every part of the far figure raised: its lowest order now beats the near figure's.
        foreach (var part in far.Parts) part.SortingOrder += 10;
        host.RunFrames(1);
        // Orders 10 to 12 now stand against 0 to 2, and sorting order wins over depth although the
        // figure is still farther away.
        Assert.Equal(near.Parts.Concat(far.Parts), DrawOrder(host));

        // Moving the far figure in front brings it back by depth once orders are equal again.
        foreach (var part in far.Parts) part.SortingOrder -= 10;
        far.Root.Transform.Position = new Vector3(0f, 0f, -2f);
        host.RunFrames(1);
        Assert.Equal(near.Parts.Concat(far.Parts), DrawOrder(host));
    }

    [Fact]
    public void A_part_given_to_another_figure_sorts_with_that_one_and_a_part_set_loose_on_its_own()
    {
        var host = WithCamera();
        var near = MakeFigure("near", 1f, Sheet, 0, 1, 2);
        var far = MakeFigure("far", 4f, Sheet, 0, 1, 2);
        // The parts are drawn under their first group before one is moved, so the test covers a
        // change of group and not just the first grouping.
        host.RunFrames(2);
        var part = near.Parts[1];

        // Handed over with its local pose: it stands in the far figure now, which draws first, as a whole.
        part.SceneObject.SetParent(far.Root, keepWorldPose: false);
        host.RunFrames(1);
        var order = DrawOrder(host);
        // The part has order 1 and near.Parts[0] order 0, so within one group it would come later.
        // Coming earlier shows that it left the near group.
        Assert.True(order.IndexOf(part) < order.IndexOf(near.Parts[0]), string.Join(", ", order.Select(r => r.SceneObject.Name)));

        // Set loose in front of both: no group holds it, so it sorts alone, nearest, last.
        part.SceneObject.SetParent(null, keepWorldPose: false);
        part.Transform.Position = new Vector3(0f, 0f, -2f);
        host.RunFrames(1);
        Assert.Same(part, DrawOrder(host)[^1]);
    }

    [Fact]
    public void Parts_draw_after_the_opaque_boxes_so_the_depth_buffer_hides_them_behind_nearer_boxes()
    {
        var host = WithCamera();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)], [new(0f, 0f), new(1f, 0f), new(1f, 1f)]);
        mesh.SetTriangles([0, 1, 2]);
        box.AddComponent(new MeshRenderer { Mesh = mesh, Material = Boxes });
        // The figure stands behind the box, at z 8 against 5. Drawing everything back to front
        // would put it first; the opaque batch must still lead.
        MakeFigure("hero", 8f, Sheet, 0, 1);
        host.RunFrames(1);

        var frame = host.Render.LastFrame;
        var pass = Assert.Single(frame.Passes);
        // One opaque batch for the box and one transparent batch shared by both parts make two in
        // total.
        Assert.Equal((1, 2), (pass.OpaqueBatchCount, pass.BatchCount));
        Assert.False(frame.Batches[0].Transparent);
        Assert.True(frame.Batches[1].Transparent);
    }

    [Fact]
    public void The_quad_spans_the_region_around_the_pivot_and_carries_tint_and_dot_colour()
    {
        var host = WithCamera();
        // The region is 3 wide and 2 high, and the pivot is measured from its top left corner. One
        // pixel is one unit, so x runs from 0 - 1 to 3 - 1 and y from 0.5 down to 0.5 - 2.
        var sprite = new Sprite("arm", Sheet, new Rectangle(1, 0, 3, 2), new Vector2(1f, 0.5f));
        var part = new SceneObject("arm").AddComponent(new SpritePart { Sprite = sprite, Material = Parts, Tint = new Color(1f, 0.5f, 0.25f) });
        var block = new ParameterBlock();
        block.SetColor("_DotColor", new Color(0f, 0f, 1f, 0.5f));
        part.SetParameterBlock(block);
        host.RunFrames(1);

        var batch = Assert.Single(host.Render.LastFrame.Batches);
        // Corners: left −1, right 2, top 0.5, bottom −1.5; u from 1/4 to 4/4, v from the bottom row up.
        Assert.Equal(new[] { -1f, -1.5f, 0f, 2f, -1.5f, 0f, 2f, 0.5f, 0f, -1f, 0.5f, 0f }, batch.Positions.ToArray());
        Assert.Equal(new[] { 0.25f, 0f, 1f, 0f, 1f, 1f, 0.25f, 1f }, batch.Uvs.ToArray());
        // Color was given three components, so the fourth comes out as 1.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), batch.ChannelValues[0]);
        Assert.Equal(new Vector4(0f, 0f, 1f, 0.5f), batch.ChannelValues[1]);

        // The same batch object is read again after the next frame, so it has to be reused and not
        // replaced.
        var version = batch.Version;
        part.Tint = Color.White;
        host.RunFrames(1);
        // One changed tint raises the version by exactly one.
        Assert.Equal(version + 1, batch.Version);
        Assert.Equal(Vector4.One, batch.ChannelValues[0]);

        part.Visible = false;
        host.RunFrames(1);
        Assert.Empty(host.Render.LastFrame.Batches);
        Assert.False(part.IsVisible);

        // A hidden part that moves is not filed again for culling until it shows, and then at once.
        part.Transform.Position += new Vector3(0.5f, 0f, 0f);
        // This frame runs while the part is hidden and already moved, so the new position is still
        // pending when it is shown.
        host.RunFrames(1);
        part.Visible = true;
        host.RunFrames(1);
        Assert.Single(host.Render.LastFrame.Batches);
        Assert.True(part.IsVisible);
    }

    [Fact]
    public void Every_part_of_a_figure_carries_the_figures_anchor_and_a_lone_part_its_own_position()
    {
        // The anchor is named third, which makes it channel 2, the one AnchorsOf reads.
        var anchored = new Material("anchored parts", "Test") { Transparent = true, VertexParameters = [SpritePart.TintParameter, "_DotColor", Renderer.AnchorParameter] };
        var host = WithCamera();
        var figure = MakeFigure("figure", 2f, Sheet, 1, 2);
        foreach (var part in figure.Parts) part.Material = anchored;
        // The parts themselves lie at z 2.5 and 2.9, so an anchor with z 2 can only come from the
        // root.
        figure.Root.Transform.Position = new Vector3(3.25f, 1.5f, 2f);
        var lone = new SceneObject("lone").AddComponent(new SpritePart { Sprite = figure.Parts[0].Sprite, Material = anchored });
        lone.Transform.Position = new Vector3(-4f, 0.5f, 1f);
        host.RunFrames(1);

        // A single expected value means that all vertices of both parts carry the same anchor.
        Assert.Equal([new Vector4(3.25f, 1.5f, 2f, 1f)], AnchorsOf(host, figure.Parts));
        Assert.Equal([new Vector4(-4f, 0.5f, 1f, 1f)], AnchorsOf(host, [lone]));

        // The figure walks on: every part's anchor follows in the next frame.
        figure.Root.Transform.Position = new Vector3(5f, 1.5f, 2f);
        host.RunFrames(1);
        Assert.Equal([new Vector4(5f, 1.5f, 2f, 1f)], AnchorsOf(host, figure.Parts));
    }

    [Theory]
    [InlineData(false, false)] // a part moves
    [InlineData(true, false)] // the figure turns on the spot
    [InlineData(false, true)] // a part moves and takes another tint
    public void A_moved_part_rewrites_its_positions_and_keeps_its_tint_and_the_figures_anchor(bool turn, bool retint)
    {
        var anchored = new Material("anchored parts", "Test") { Transparent = true, VertexParameters = [SpritePart.TintParameter, "_DotColor", Renderer.AnchorParameter] };
        var host = WithCamera();
        var figure = MakeFigure("figure", 2f, Sheet, 1, 2);
        foreach (var part in figure.Parts)
        {
            part.Material = anchored;
            part.Tint = new Color(1f, 0.5f, 0.25f);
        }
        figure.Root.Transform.Position = new Vector3(3.25f, 1.5f, 2f);
        // Batches are filled before the change, so the next frame has to update existing data.
        host.RunFrames(2);

        var moved = figure.Parts[1];
        // Turning the root leaves its position, and so the anchor, alone, but swings the parts to
        // its other side: the moved part goes from z 2.9 to 1.1.
        if (turn) figure.Root.Transform.Rotate(Vector3.UnitY, 180f);
        else moved.Transform.LocalPosition += new Vector3(1f, 0.5f, 0f);
        if (retint) moved.Tint = new Color(0.25f, 1f, 0.5f);
        host.RunFrames(1);

        Assert.Equal([new Vector4(3.25f, 1.5f, 2f, 1f)], AnchorsOf(host, figure.Parts));
        var (batch, k) = Find(host, moved);
        var world = moved.Transform.LocalToWorldMatrix;
        // Members share the batch's arrays, and this is the index of the member's first vertex.
        // Each vertex takes three floats in Positions, two in Uvs and DrawBatch.Channels vectors
        // in ChannelValues.
        var start = batch.MemberVertexStart[k];
        var mesh = batch.MemberMeshes[k];
        for (var j = 0; j < mesh.VertexCount; j++)
        {
            var v = start + j;
            var expected = Vector3.Transform(mesh.Vertices[j], world);
            // The comparison has no tolerance, so the batch must hold exactly what
            // Vector3.Transform gives.
            Assert.Equal(expected, new Vector3(batch.Positions[v * 3], batch.Positions[v * 3 + 1], batch.Positions[v * 3 + 2]));
            Assert.Equal(mesh.Uv[j], new Vector2(batch.Uvs[v * 2], batch.Uvs[v * 2 + 1]));
            // Channel 0 is the tint; it must survive a move and also follow when it changes in the
            // same frame.
            Assert.Equal(moved.Tint.ToVector4(), batch.ChannelValues[v * DrawBatch.Channels]);
        }
    }

    /// <summary>
    /// Finds the batch and member index under which a renderer was drawn in the latest frame, and
    /// throws if it was not drawn, so a missing part fails the test here.
    /// </summary>
    private static (DrawBatch Batch, int Member) Find(HeadlessHost host, Renderer renderer)
    {
        foreach (var batch in host.Render.LastFrame.Batches)
            for (var k = 0; k < batch.MemberCount; k++)
                if (batch.Members[k] == renderer) return (batch, k);
        throw new InvalidOperationException($"{renderer.SceneObject.Name} was not drawn");
    }

    /// <summary>The distinct anchor channel values over the vertices of <paramref name="parts"/> in the latest frame.</summary>
    private static Vector4[] AnchorsOf(HeadlessHost host, SpritePart[] parts)
    {
        // The set folds equal anchors together: one entry means agreement, and an empty result
        // means that none of the parts was drawn.
        var anchors = new HashSet<Vector4>();
        foreach (var batch in host.Render.LastFrame.Batches)
            for (var k = 0; k < batch.MemberCount; k++)
            {
                if (!parts.Contains(batch.Members[k])) continue;
                var start = batch.MemberVertexStart[k];
                for (var v = start; v < start + batch.MemberMeshes[k].VertexCount; v++) anchors.Add(batch.ChannelValues[v * DrawBatch.Channels + 2]);
            }
        return anchors.ToArray();
    }

    [Fact]
    public void A_region_outside_its_texture_is_refused()
    {
        // Columns 3 and 4 are asked for, but the sheet is 4 wide and ends at column 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("bad", Sheet, new Rectangle(3, 0, 2, 2), Vector2.Zero));
        // A region of zero width is refused even though it lies inside the texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("empty", Sheet, new Rectangle(0, 0, 0, 2), Vector2.Zero));
    }
}

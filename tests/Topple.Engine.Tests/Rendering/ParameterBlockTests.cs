/*
 * Checks how a ParameterBlock stores named values and how a renderer takes them in and hands them
 * out. The tests cover the cycle of reading a renderer's block, changing it and writing it back,
 * the Version counter that tells whether anything changed, and the kind under which a value can be
 * read.
 */
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Rendering;

public class ParameterBlockTests
{
    [Fact]
    public void Read_change_write_back_keeps_the_parameters_the_renderer_already_held()
    {
        _ = new HeadlessHost();
        var renderer = new SceneObject("box").AddComponent<MeshRenderer>();
        var picture = new Texture("picture", 1, 1, new byte[4]);
        var setup = new ParameterBlock();
        setup.SetTexture("_MainTex", picture);
        setup.SetColor("_DotColor", new Color(1f, 0f, 0f, 0.5f));
        renderer.SetParameterBlock(setup);

        var block = new ParameterBlock();
        // Reading from the renderer must replace the block's whole content, so this leftover has
        // to vanish and must not reach the renderer.
        block.SetFloat("_Stale", 7f);
        renderer.GetParameterBlock(block);
        block.SetFloat("_Alpha", 0.25f);
        renderer.SetParameterBlock(block);

        var after = new ParameterBlock();
        renderer.GetParameterBlock(after);
        Assert.Same(picture, after.GetTexture("_MainTex"));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), after.GetColor("_DotColor"));
        Assert.Equal(0.25f, after.GetFloat("_Alpha"));
        Assert.False(after.Has("_Stale"));
        // The three are _MainTex, _DotColor and _Alpha.
        Assert.Equal(3, after.Count);
    }

    [Fact]
    public void Version_moves_only_when_a_value_changes()
    {
        var block = new ParameterBlock();
        block.SetFloat("_Alpha", 1f);
        var version = block.Version;
        // Writing an equal value, or copying equal content below, must leave Version alone.
        block.SetFloat("_Alpha", 1f);
        var copy = new ParameterBlock();
        copy.CopyFrom(block);
        var copyVersion = copy.Version;
        copy.CopyFrom(block);
        Assert.Equal(version, block.Version);
        Assert.Equal(copyVersion, copy.Version);

        block.SetFloat("_Alpha", 0.5f);
        Assert.NotEqual(version, block.Version);
    }

    [Fact]
    public void A_value_is_read_only_as_the_kind_it_was_written()
    {
        var block = new ParameterBlock();
        block.SetColor("_AddColor", Color.White);
        Assert.False(block.TryGetFloat("_AddColor", out _));
        Assert.False(block.TryGetTexture("_AddColor", out _));
        // A float read of a colour gives the caller's fallback, not a component of the colour; a
        // vector read works.
        Assert.Equal(9f, block.GetFloat("_AddColor", 9f));
        Assert.True(block.TryGetVector("_AddColor", out var v));
        Assert.Equal(Color.White.ToVector4(), v);

        // A write of another kind under the same name replaces the entry, so the count stays at 1.
        block.SetFloat("_AddColor", 2f);
        Assert.Equal(2f, block.GetFloat("_AddColor"));
        Assert.Equal(1, block.Count);
    }
}

/*
 * Reads box pictures through ArtLibrary and BoxArtReader and checks their sizes and error
 * messages. Shipped pictures must match the size worked out from their box, broken text must throw
 * a FormatException that names the problem, and an unknown name must give a logged error and a
 * usable picture.
 */
using Topple.Content.art;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Game.Tests.content;

public class BoxArtTests
{
    [Fact]
    public void Every_shipped_picture_reads_and_fits_its_box()
    {
        var host = new HeadlessHost();
        // Keeps an empty library from passing the loop unnoticed.
        Assert.True(ArtLibrary.Names.Count >= 8);
        foreach (var name in ArtLibrary.Names)
        {
            var art = ArtLibrary.Get(name, host.Log, new Vector3Int(1, 1, 1));
            Assert.Equal(BoxArt.PictureWidth(art.Size), art.Texture.Width);
            Assert.Equal(BoxArt.PictureHeight(art.Size), art.Texture.Height);
        }
        Assert.Empty(host.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Each text has one fault. A picture is as wide as X plus Z, so the box 2 1 2 needs 4. The
    /// huge sizes and pivots would overflow int arithmetic, so they must be refused with a clear
    /// message.
    /// </summary>
    [Theory]
    [InlineData("size 2 1 2\npalette\n. transparent\npicture\n....\n", "needs a picture 4 wide and 5 tall, this one is 4×1")]
    [InlineData("size 1 1 1\npalette\n. transparent\na #zz0000\npicture\n", "line 4: '#zz0000' is not a colour")]
    [InlineData("size 1 1 1\npalette\n. transparent\npicture\n..\n.x\n..\n..\n", "row 2 uses 'x'")]
    [InlineData("palette\n. transparent\npicture\n..\n", "has no 'size X Y Z' line")]
    [InlineData("size 1 1 1\npivot 0 0\npalette\n. transparent\npicture\n..\n..\n..\n..\n", "does not fit")]
    [InlineData("size 2147483647 1073741823 1\npivot 1 0\npalette\n. transparent\npicture\n..\n", "has a side above 512")]
    [InlineData("size 1 1 1\npivot 2147483647 2147483647\npalette\n. transparent\npicture\n..\n..\n..\n..\n", "lies far outside any picture")]
    public void A_broken_picture_is_reported_with_what_is_wrong(string text, string problem)
    {
        var error = Assert.Throws<FormatException>(() => BoxArtReader.Read("test", text));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_picture_is_logged_and_drawn_as_a_checker_of_the_right_size()
    {
        var host = new HeadlessHost();
        var art = ArtLibrary.Get("no-such-picture", host.Log, new Vector3Int(4, 2, 2));

        // The size passed to Get shapes the replacement: 4 + 2 = 6 wide for the box 4 2 2.
        Assert.Equal((6, 7), (art.Texture.Width, art.Texture.Height));
        Assert.Contains(host.Messages(LogLevel.Error), m => m.Contains("no-such-picture"));
    }
}

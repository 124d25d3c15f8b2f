/*
 * Measures the contrast of UI text against what lies behind it, using colours taken from running
 * scenes rather than constants. One test compares the home screen's version label with the camera
 * background, the other plays a short match to its result and checks the player's name and the key
 * colours on the player's row. Translucent layers are flattened with Over before AssertReads
 * compares luminances.
 */
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.match;
using Topple.Game.Tests.home;
using Topple.Game.Tests.match;

namespace Topple.Game.Tests.presentation;

/// <summary>Small print that lies on a plain colour reads on it: a contrast of at least 4.5:1 (relative luminance).</summary>
public class ReadableTextTests
{
    private const double Least = 4.5;

    [Fact]
    public void The_version_on_the_home_screen_reads_on_the_sky()
    {
        var loop = new HomeLoop();
        var version = loop.Director.appVersion!;
        var sky = loop.Host.Runtime.Objects.FindFirst<Camera>()!.BackgroundColor;

        Assert.StartsWith("Topple v", version.Text, StringComparison.Ordinal);
        AssertReads(version.Color, sky, "the version");
    }

    [Fact]
    public void Every_key_colour_reads_on_the_player_own_result_row()
    {
        var rig = new MatchRig(opponents: 2, gameTime: 1f, readyTime: 0f);
        rig.RunToPlay();
        Assert.True(rig.Host.RunUntil(() => rig.Rule.state == GameRule.State.Result, 200));
        rig.Host.RunFrames(1);

        var menu = rig.Rule.menuPlayerMoneyRankingResult!;
        var images = new List<UIImage>();
        menu.GetComponentsInChildren(images);
        // Single throws unless exactly one image has this name, so a renamed board fails the test
        // instead of measuring the wrong colour.
        var board = images.Single(i => i.SceneObject.Name == "Inner").Color;
        var rows = new List<UIPlayerMoneyRankResult>();
        menu.GetComponentsInChildren(rows);
        var mine = rows.Single(r => r.nameText!.Text == "You");
        // The row lies on the board, and the board (nearly opaque) over the brightest scenery there could be.
        var behind = Over(mine.bgImage!.Color, Over(board, Color.White));

        AssertReads(mine.nameText!.Color, behind, "the player's name");
        foreach (var key in rig.Table.KeyColors) AssertReads(key, behind, $"key colour {key}");
    }

    private static void AssertReads(Color text, Color background, string what)
    {
        var ratio = Contrast(text, background);
        Assert.True(ratio >= Least, $"{what} {text} on {background}: {ratio:0.00}:1");
    }

    /// <summary>
    /// Flattens a translucent colour onto an opaque one, so nested calls must start from the bottom
    /// layer. A black top with alpha 0.9 over white leaves 0.1 in each channel.
    /// </summary>
    private static Color Over(Color top, Color below) =>
        new(Mix(top.R, below.R, top.A), Mix(top.G, below.G, top.A), Mix(top.B, below.B, top.A));

    private static float Mix(float top, float below, float alpha) => (top * alpha) + (below * (1f - alpha));

    /// <summary>
    /// Symmetric in its arguments, since the lighter colour always goes on top of the fraction.
    /// Black on white gives 1.05 / 0.05 = 21, equal colours give 1.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Alpha is not read here, so a translucent background has to be flattened first.
    /// </summary>
    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve before weighting; a channel of 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}

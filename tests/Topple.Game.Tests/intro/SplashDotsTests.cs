/*
 * Checks the path of the intro's dots on the real logo scene: how high a leaping dot rises and
 * where it lands, and how the closing bursts spread.
 */
using System.Numerics;
using Topple.Game.intro;

namespace Topple.Game.Tests.intro;

public class SplashDotsTests
{
    /// <summary>
    /// The second row lifts the parent of the dots by 150 before the first frame, which puts the
    /// dot's start above its target and selects the higher peak.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 100f)]
    [InlineData(150f, true, 200f)]
    public void A_dot_peaks_100_above_its_target_from_below_and_200_from_above_then_lands_on_it(float raise, bool startsAbove, float peak)
    {
        var run = new IntroRun();
        var leap = run.Find<DotToFontController>();
        leap.Transform.Position += new Vector3(0f, raise, 0f);
        var dot = leap.dots[1];
        var highest = float.MinValue;
        // Run asks the stop condition before each frame and once more after the last, so it also
        // serves to sample the dot's height on the way.
        run.Run(400, () =>
        {
            highest = MathF.Max(highest, dot.Transform.Position.Y);
            return dot.isFinish;
        });

        Assert.Equal(startsAbove, dot.DefaultPos.Y > dot.targetPos.Y);
        Assert.Equal(run.Find<SplashGlyph2>().StartPosition + new Vector3(-SplashManager.fontX, SplashManager.fontY, 0f), dot.targetPos);
        Assert.Equal(dot.targetPos.Y + peak, highest, 0.01f);
        // Read back through the parent's transform, the landing point may differ in the last bit.
        Assert.InRange(Vector3.Distance(dot.targetPos, dot.Transform.Position), 0f, 0.001f);
        Assert.Equal(Vector3.One, dot.Transform.LocalScale);
    }

    [Fact]
    public void A_burst_of_five_fans_out_every_third_dot_lower_and_smaller_and_the_last_group_bursts_downwards()
    {
        var run = new IntroRun();
        // The targets are read after one frame, once the components have had their first update.
        run.Host.RunFrames(1);
        var groups = run.Find<DotFromFontController>().dots;
        Assert.Equal(4, groups.Length);
        Assert.Equal([true, true, true, false], groups.Select(g => g.isUp));
        foreach (var group in groups)
        {
            // The sign flips only the heights; the sideways spread stays the same. Dots 0 and 3
            // are the lower, smaller ones: 30 against 50, and 0.6 against 0.8.
            var sign = group.isUp ? 1f : -1f;
            Assert.Equal([-60f, -20f, 20f, 60f, 100f], group.endDots.Select(d => d.targetPos.X));
            Assert.Equal([30f * sign, 50f * sign, 50f * sign, 30f * sign, 50f * sign], group.endDots.Select(d => d.targetPos.Y));
            Assert.Equal([0.6f, 0.8f, 0.8f, 0.6f, 0.8f], group.endDots.Select(d => d.startScale.X));
        }

        var glyph4 = run.Find<SplashGlyph4>();
        Assert.Equal(glyph4.DefaultPos + new Vector3(-SplashManager.fontX, -SplashManager.fontY, 0f), groups[3].Transform.Position);
    }
}

/*
 * Checks curves on their own, with no scene or frames: a Curve is built from keys or by one of its
 * shape methods, then evaluated at chosen times. The cases cover the easing formula, clamping
 * outside the keys, key order and refused input.
 */
using Topple.Engine.Animation;

namespace Topple.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Zero_slopes_ease_in_and_out_as_3s2_minus_2s3(float s)
    {
        // The curve goes from 10 at time 2 to 4 at time 6. For s = 0.25 the time is 3, the eased
        // share 0.15625 and the value 10 - 6 * 0.15625 = 9.0625.
        var curve = Curve.EaseInOut(2f, 10f, 6f, 4f);

        var expected = 10f + (4f - 10f) * (3f * s * s - 2f * s * s * s);
        Assert.Equal(expected, curve.Evaluate(2f + 4f * s), 4);
    }

    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.15f, 1.75f)]
    [InlineData(0.3f, 1.5f)]
    [InlineData(0.4f, 2f)]
    [InlineData(9f, 2f)]
    public void Keys_are_hit_exactly_and_the_ends_are_clamped(float time, float expected)
    {
        var swell = new Curve(new CurveKey(0f, 1f), new CurveKey(0.15f, 1.75f), new CurveKey(0.3f, 1.5f), new CurveKey(0.4f, 2f));

        Assert.Equal(expected, swell.Evaluate(time), 5);
    }

    [Fact]
    public void Slopes_shape_the_segment_and_shapes_build_the_expected_keys()
    {
        // Matching slopes at both ends of a straight line reproduce the line exactly.
        var straight = new Curve(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(1f, 2f, 2f, 2f));
        Assert.Equal(0.5f, straight.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, Curve.Linear((0f, 0f), (1f, 2f), (3f, 2f)).Evaluate(0.25f), 5);
        Assert.Equal(2f, Curve.Linear((0f, 0f), (1f, 2f), (3f, 2f)).Evaluate(2f), 5);

        var steps = Curve.Steps((0f, 1f), (1f, 5f), (2f, 3f));
        // A step holds its value up to the next key and switches exactly on it: 0.99 still gives
        // 1, and 1 gives 5.
        Assert.Equal([1f, 1f, 5f, 5f, 3f], new[] { 0f, 0.99f, 1f, 1.5f, 2f }.Select(steps.Evaluate));

        var smooth = Curve.Smooth((0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(1f, smooth.Evaluate(1f), 5);
        // The middle key is a peak between equal neighbours, so its slope is flat.
        Assert.Equal(0f, smooth.Keys[1].InSlope);
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(-3f));
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, new Curve().Evaluate(1f));
    }

    [Fact]
    public void Keys_are_put_in_time_order_and_a_shared_time_makes_a_jump()
    {
        var curve = new Curve(new CurveKey(2f, 4f), new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(1f, 3f));

        Assert.Equal([0f, 1f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        // Keys with the same time keep the order they were given in: the last one, 3, holds at
        // that time, and the earlier one, 1, is what the curve approaches from the left.
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(1f, curve.Evaluate(0.99999f), 3);
        Assert.Equal(2f, curve.EndTime);
    }

    [Fact]
    public void A_key_that_is_not_a_number_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(0f, float.PositiveInfinity)));
    }
}

/*
 * Checks that a buzz becomes a short run of whole-pixel offsets that starts strong, fades and ends
 * at zero. The tests call Vibrate and then take one NextOffset per simulated 1/60 s frame, so they
 * run without a clock or a real device.
 */
using Topple.Engine.Devices;

namespace Topple.Engine.Tests.Devices;

public class ShakeVibratorTests
{
    private const float Frame = 1f / 60f;

    private static List<(int X, int Y)> Shake(ShakeVibrator shake, int frames)
    {
        var offsets = new List<(int X, int Y)>();
        for (var i = 0; i < frames; i++) offsets.Add(shake.NextOffset(Frame));
        return offsets;
    }

    [Fact]
    public void A_buzz_kicks_at_once_fades_and_is_still_after_a_quarter_second()
    {
        var shake = new ShakeVibrator(amplitudePixels: 8f);
        Assert.Equal((0, 0), shake.NextOffset(Frame));

        shake.Vibrate();
        var offsets = Shake(shake, 30);

        static int Size((int X, int Y) o) => Math.Max(Math.Abs(o.X), Math.Abs(o.Y));
        Assert.True(Size(offsets[0]) >= 6, $"first frame {offsets[0]}");
        Assert.All(offsets, o => Assert.InRange(Size(o), 0, 8));
        Assert.True(offsets.Take(5).Max(Size) > offsets.Skip(10).Take(5).Max(Size));
        // 15 frames of 1/60 s make 0.25 s, so from index 15 on the offset must be exactly zero.
        Assert.All(offsets.Skip(15), o => Assert.Equal((0, 0), o));
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void Every_buzz_shakes_the_same_way()
    {
        var shake = new ShakeVibrator();
        shake.Vibrate();
        var first = Shake(shake, 10);
        // This comes 10 frames (about 0.17 s) into the first buzz, so a new buzz must restart the
        // pattern rather than continue it.
        shake.Vibrate();
        Assert.Equal(first, Shake(shake, 10));
    }
}

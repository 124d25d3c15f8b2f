/*
 * Plays each vibration ID through the VibrationManager instance and counts what reaches the
 * headless vibrator: one buzz for LongStrong with the switch on, none otherwise.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.home;

namespace Topple.Game.Tests.actors;

public class VibrationManagerTests
{
    [Theory]
    [InlineData(VibrationManager.ID.ShortWeak, true, 0)]
    [InlineData(VibrationManager.ID.Short, true, 0)]
    [InlineData(VibrationManager.ID.Short3Times, true, 0)]
    [InlineData(VibrationManager.ID.LongStrong, true, 1)]
    [InlineData(VibrationManager.ID.Short, false, 0)]
    [InlineData(VibrationManager.ID.LongStrong, false, 0)]
    public void Only_a_long_strong_buzz_is_felt_and_only_while_the_switch_is_on(VibrationManager.ID id, bool vibrationOn, int expected)
    {
        var host = new HeadlessHost();
        UserInfo.vibrationFlag = vibrationOn;
        // Adding the component comes before the use of Instance, and the host comes before both,
        // as this scene object names no runtime.
        new SceneObject("Vibration").AddComponent<VibrationManager>();

        VibrationManager.Instance!.play(id);

        Assert.Equal(expected, host.Vibrator.Count);
    }
}

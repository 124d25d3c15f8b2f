/*
 * Checks how the camera's look-at point follows the character and how its zoom follows the level.
 * Each test reads the results from the rig's view, after stepping frames or calling
 * setupFromPlayerLevel directly.
 */
using System.Numerics;
using Topple.Engine.Input;
using Topple.Game.Tests.actors;

namespace Topple.Game.Tests.camera;

public class PlayerCameraTests
{
    [Fact]
    public void The_view_starts_on_the_character_at_the_zoom_of_its_level()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels, framesToRun: 0);
        // Initialize already snapped the view, before any frame ran.
        Assert.Equal(new Vector3(50f, 0f, 50f), rig.View.lookAt);

        rig.Host.RunFrames(1);
        Assert.Equal(4f, rig.View.zoom);
    }

    [Fact]
    public void The_view_follows_the_camera_root_in_the_same_frame_and_keeps_its_height()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        // A height unlike the character's shows that only X and Z are followed.
        rig.View.lookAt = rig.View.lookAt with { Y = 7f };
        var cameraRoot = rig.Player.cameraRoot!.Transform;

        rig.Host.Input.Press(Key.Right);
        rig.Host.RunFrames(20);

        var followed = cameraRoot.Position;
        Assert.NotEqual(50f, followed.X);
        Assert.Equal(new Vector3(followed.X, 7f, followed.Z), rig.View.lookAt);
    }

    [Fact]
    public void A_second_level_up_eases_on_from_the_zoom_the_first_one_had_reached()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        var duration = rig.Camera.levelupAnimTime;

        rig.Camera.setupFromPlayerLevel(1, true);
        rig.Host.RunFrames(10);
        var midway = rig.View.zoom;
        Assert.InRange(midway, 3.01f, 3.99f);

        // Interrupts the first ease, so the next must start at midway and not at level 1's own
        // zoom.
        rig.Camera.setupFromPlayerLevel(2, true);
        for (var frame = 1; frame <= 10; frame++)
        {
            rig.Host.RunFrames(1);
            var s = frame / 60f / duration;
            // Smoothstep, 3s² - 2s³, from midway to 2. Halfway through, s = 0.5 gives 0.75 - 0.25
            // = 0.5, half the remaining distance.
            Assert.Equal(midway + ((2f - midway) * ((3f * s * s) - (2f * s * s * s))), rig.View.zoom, 1e-4f);
        }
        rig.Host.RunFrames(60);
        Assert.Equal(2f, rig.View.zoom);
    }

    [Fact]
    public void A_level_the_zoom_list_lacks_is_refused_and_leaves_the_zoom_alone()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        // Three levels have indexes 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Camera.setupFromPlayerLevel(3, false));
        Assert.Equal(4f, rig.View.zoom);
    }
}

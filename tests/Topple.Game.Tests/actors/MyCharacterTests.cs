/*
 * Drives the player's character through a headless host with simulated stick and key input and
 * checks velocity, position, walk animation flag and yaw. Each test builds its own CharacterRig,
 * so no state passes between tests. Input set on the host takes effect only when frames are run,
 * and a velocity chosen in one frame moves the body in the next, which is why the tests count
 * frames exactly.
 */
using System.Numerics;
using Topple.Engine.Input;
using static Topple.Game.actors.BodyState;

namespace Topple.Game.Tests.actors;

public class MyCharacterTests
{
    /// <summary>
    /// One over the square root of two: each component of a unit vector that points along a
    /// diagonal.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    /// <summary>
    /// The stick's direction counts and its length does not. World x is (x + y) and world z is (y -
    /// x), both times Diagonal, taken after normalizing: (0.5, 0.5) becomes (0.707, 0.707) and so
    /// walks along (1, 0), while (0.25, 0) still gives full speed along (0.707, -0.707).
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, Diagonal, -Diagonal)]
    [InlineData(0f, 1f, Diagonal, Diagonal)]
    [InlineData(0.5f, 0.5f, 1f, 0f)]
    [InlineData(-1f, 0f, -Diagonal, Diagonal)]
    [InlineData(-0.4f, -0.4f, -1f, 0f)]
    public void Any_push_of_the_stick_walks_at_full_speed_along_the_stick_turned_45_degrees(float x, float y, float worldX, float worldZ)
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        var start = rig.Position;

        rig.Host.Input.LeftStick = new Vector2(x, y);
        rig.Host.RunFrames(1);

        var velocity = rig.Player.velocity;
        Assert.Equal(worldX * 30f, velocity.X, 1e-3f);
        Assert.Equal(worldZ * 30f, velocity.Z, 1e-3f);
        Assert.Equal(0f, velocity.Y);
        // The physics step runs before the frame reads the stick, so each frame moves by the velocity of the one before.
        rig.Host.RunFrames(30);
        var moved = rig.Position - start;
        // 30 units per second for 30 frames of 1/60 s makes 15 units. The frame that first read
        // the stick adds nothing, as its physics step ran while the velocity was still zero.
        Assert.Equal(30f * 30f / 60f, moved.Length(), 1e-3f);
    }

    [Fact]
    public void A_character_that_is_down_walks_at_65_percent_of_its_speed()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        rig.Player.State = ID.Down;

        rig.Host.Input.Press(Key.Right);
        rig.Host.RunFrames(2);

        Assert.Equal(30f * 0.65f, rig.Player.velocity.Length(), 1e-3f);
    }

    /// <summary>
    /// Each row sets just one of the two blocking conditions, so either has to be enough on its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(true, ID.Normal)]
    [InlineData(false, ID.Damage)]
    public void Neither_a_paused_character_nor_one_in_damage_moves(bool paused, ID state)
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        rig.Player.State = state;
        rig.Player.setPause(paused);
        var start = rig.Position;

        rig.Host.Input.Press(Key.Up);
        rig.Host.RunFrames(20);

        Assert.Equal(Vector3.Zero, rig.Player.velocity);
        Assert.Equal(start, rig.Position);
        Assert.False(rig.Player.SkinAnimator!.GetBool("walk"));
    }

    [Fact]
    public void Letting_go_stops_the_character_in_that_same_frame()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        rig.Host.Input.Press(Key.Up);
        rig.Host.RunFrames(10);
        Assert.True(rig.Player.SkinAnimator!.GetBool("walk"));

        rig.Host.Input.Release(Key.Up);
        rig.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, rig.Player.velocity);
        Assert.False(rig.Player.SkinAnimator.GetBool("walk"));

        // Read after the release frame, because that frame's physics step still ran with the old
        // walking velocity.
        var stopped = rig.Position;
        rig.Host.RunFrames(5);
        Assert.Equal(stopped, rig.Position);
    }

    [Fact]
    public void Reversing_mid_turn_snaps_to_the_side_it_was_turning_to_and_turns_back_from_there()
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        // Degrees turned in one frame. Yaw 0 faces left and 180 faces right.
        var step = rig.Player.flipSpeed / 60f;
        Assert.False(rig.Player.isRight);
        Assert.Equal(0f, rig.Player.Yaw);

        rig.Host.Input.Press(Key.Right);
        rig.Host.RunFrames(5);
        Assert.True(rig.Player.isRight);
        // Four steps after five frames: the first frame only flips isRight, and the turning begins
        // with the next.
        Assert.Equal(4f * step, rig.Player.Yaw, 1e-3f);

        rig.Host.Input.Release(Key.Right);
        rig.Host.Input.Press(Key.Left);
        rig.Host.RunFrames(1);
        Assert.False(rig.Player.isRight);
        // The unfinished turn jumps to its end at 180 in the reversing frame, and the way back
        // starts one frame later.
        Assert.Equal(180f, rig.Player.Yaw, 1e-3f);

        rig.Host.RunFrames(1);
        Assert.Equal(180f - step, rig.Player.Yaw, 1e-3f);
        rig.Host.RunFrames(20);
        Assert.Equal(0f, rig.Player.Yaw);
    }

    /// <summary>
    /// Damage stops walking but not turning, so the Damage row ends facing right at 180 degrees
    /// although the character stays where it is.
    /// </summary>
    [Theory]
    [InlineData(ID.Damage, false, true)]
    [InlineData(ID.Normal, true, false)]
    public void Turning_asks_only_whether_the_character_is_paused(ID state, bool paused, bool turns)
    {
        var rig = new CharacterRig(CharacterRig.ThreeLevels);
        rig.Player.State = state;
        rig.Player.setPause(paused);

        rig.Host.Input.Press(Key.Right);
        rig.Host.RunFrames(30);

        Assert.Equal(turns, rig.Player.isRight);
        Assert.Equal(turns ? 180f : 0f, rig.Player.Yaw, 1e-3f);
    }
}

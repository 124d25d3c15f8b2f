using System.Numerics;

namespace Topple.Game.Tests.actors;

public class DetectReachTests
{
    // The player's character faces left at the start: its swing goes towards world (−x, +z).
    [Theory]
    [InlineData(-10f, 4f, true)]
    [InlineData(4f, -11f, false)]
    [InlineData(-11f, -11f, false)]
    [InlineData(4f, 4f, false)]
    public void Only_what_the_swing_can_reach_starts_an_attack_and_whatever_starts_one_is_hit(float x, float z, bool attacked)
    {
        var rig = new FieldRig();
        var obje = rig.Add(FieldRig.Kind(), new Vector3(x, 0f, z));

        var started = rig.Host.RunUntil(() => rig.Player.isAttack, 60);

        Assert.Equal(attacked, started);
        if (attacked) Assert.True(rig.Host.RunUntil(() => obje.isDamage, 60), "the attack missed what started it");
    }
}

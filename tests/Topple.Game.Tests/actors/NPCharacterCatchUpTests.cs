using System.Numerics;
using Topple.Content.characters;

namespace Topple.Game.Tests.actors;

public class NPCharacterCatchUpTests
{
    // Beside the player's character on screen, and far out along the screen's horizontal, well off it.
    private static readonly Vector3 OnScreen = new(30f, 0f, 0f);
    private static readonly Vector3 OffScreen = new(250f, 0f, -250f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_opponent_no_camera_sees_gets_catch_up_however_poor_it_is(bool onScreen)
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(onScreen ? OnScreen : OffScreen);
        rig.Field.RaisePlayerTo(rig.Field.Table.Rows.Count - 1);
        rig.Host.RunFrames(2);
        var plainSpeed = rig.Field.Table.Rows[0].moveSpeed * NPCharacterTemplate.Tuning.speedMultiply;

        Assert.Equal(!onScreen, opponent.cheatApplies());
        Assert.Equal(onScreen ? plainSpeed : plainSpeed * 5f, opponent.getMoveSpeed(), 3);
        opponent.addMoney(10);
        Assert.Equal(onScreen ? 10 : 200, opponent.money);
    }

    [Theory]
    [InlineData(0, 1.0f, 1)]
    [InlineData(100, 1.19f, 1)]
    [InlineData(200, 1.38f, 1)]
    [InlineData(300, 1.57f, 2)]
    [InlineData(10_000, 20f, 20)]
    [InlineData(1_000_000, 20f, 20)]
    public void The_payout_of_an_unseen_opponent_with_no_money_grows_with_the_players_money_over_a_hundred(long playerMoney, float factor, long times)
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(OffScreen, OpponentRig.ConstructedCatchUp);
        rig.Field.Player.addMoney(playerMoney);
        rig.Host.RunFrames(2);

        Assert.Equal(factor, opponent.calcCheatMulByMoney(opponent.cheatMoneyBase, opponent.cheatMulMax, 1f, opponent.cheatMoneyMulMax), 4);
        opponent.addMoney(5);
        Assert.Equal(5 * times, opponent.money);
    }

    // The shipped opponents are helped to the full once the player's character is eight times as rich, not a hundred:
    // with the player a few times richer the plain values left the payout at ×1 to ×3 and the leader ran away. An
    // unseen opponent level in money with the player is paid three times over.
    [Theory]
    [InlineData(50, 1)]
    [InlineData(100, 3)]
    [InlineData(200, 6)]
    [InlineData(400, 10)]
    [InlineData(500, 13)]
    [InlineData(800, 20)]
    [InlineData(50_000, 20)]
    public void The_shipped_opponent_unseen_and_poor_is_paid_up_to_twenty_times_once_the_player_is_eight_times_as_rich(long playerMoney, long times)
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(OffScreen);
        rig.Field.Player.addMoney(playerMoney);
        rig.Host.RunFrames(2);

        opponent.addMoney(5);
        Assert.Equal(5 * times, opponent.money);
    }

    [Theory]
    [InlineData(250, 500, 2)]
    [InlineData(250, 749, 2)]
    [InlineData(99, 299, 2)]
    [InlineData(0, 99, 0)]
    public void The_money_ratio_is_cut_to_a_whole_number_and_counts_the_opponent_as_having_at_least_the_base(long opponentMoney, long playerMoney, int ratio)
    {
        var rig = new OpponentRig();
        var opponent = rig.Opponent(OffScreen);
        opponent.addMoney(opponentMoney);
        rig.Field.Player.addMoney(playerMoney);

        // Reading the ratio back from a factor that runs from 0 to the ratio's cap.
        Assert.Equal(ratio == 0 ? 0f : ratio, opponent.calcCheatMulByMoney(100, 100f, 0f, 100f), 4);
    }
}

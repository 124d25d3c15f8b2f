using Topple.Desktop.Simulate;

namespace Topple.Desktop.Tests.Simulate;

public class BotSteeringTests
{
    /// <summary>
    /// Harbour matches in which the skilled bot once stayed at level 3 for two minutes: it turned back each time its
    /// target slipped off the screen's edge, and stood for seconds before objects no path leads to (across the water);
    /// in the last, it asked for its path across the harbour anew every half second and, that path taking longer to
    /// plan, never got one: it walked straight at a wall for the last 75 s (and in seed 16 from early on, ending at
    /// level 3); in seed 8, meeting another character head-on in a narrow way, it pushed against it for good.
    /// </summary>
    [Theory]
    [InlineData(8UL)]
    [InlineData(11UL)]
    [InlineData(16UL)]
    [InlineData(17UL)]
    [InlineData(24UL)]
    public void The_skilled_bot_gets_past_level_three_on_the_harbour(ulong seed)
    {
        var result = MatchSimulation.Play("MapHarbour", seed, PlayerBot.Skilled);

        var player = Assert.Single(result.Rows, r => r.IsPlayer);
        Assert.True(player.LevelReached >= 5, $"the bot ended at level {player.LevelReached}");
    }
}

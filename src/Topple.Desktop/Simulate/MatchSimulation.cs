using Topple.Content;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.match;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Plays one whole match on a map in a fresh headless engine: the map starts its own match with the default
/// slots, the bot holds the player's stick, and the ranking at the result is read out.
/// </summary>
internal static class MatchSimulation
{
    /// <summary>Longest a match may run before it counts as stuck: ten minutes of play.</summary>
    private const int MaxFrames = 60 * 60 * 10;

    public static IReadOnlyList<MatchRow> Play(string map, ulong seed, PlayerBot bot)
    {
        var host = new HeadlessHost(seed);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load(map);
        var steering = new BotSteering(bot);
        var tally = new MatchTally();
        MyCharacter? me = null;
        var playFrames = 0;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            var rule = GameRule.instance;
            if (rule is GameRuleRanking { state: GameRule.State.Result } finished) return Rows(bot, map, seed, finished, tally);
            if (rule is { state: GameRule.State.Game }) tally.Observe(host.Runtime, playFrames++ * (float)HeadlessHost.FrameTime);
            me ??= host.Runtime.Objects.FindFirst<MyCharacter>();
            host.Input.LeftStick = me is { IsAlive: true } ? steering.Steer(host.Runtime, me) : default;
            host.RunFrames(1);
        }
        throw new InvalidOperationException($"the match on {map} with seed {seed} did not finish within {MaxFrames} frames");
    }

    private static List<MatchRow> Rows(PlayerBot bot, string map, ulong seed, GameRuleRanking rule, MatchTally tally)
    {
        var rows = new List<MatchRow>();
        foreach (var line in rule.playerRankingList ?? [])
        {
            var player = line.player;
            var skin = player.SceneObject.GetComponentInChildren<PlayerSkin>(includeInactive: true)?.SceneObject.Name ?? "";
            rows.Add(new MatchRow(bot, map, seed, skin, player.nickname, player.isOwner(), line.money, line.rank,
                player.levelForDisplay, tally.LevelTimes(player), player.knocDownCount, player.objeKillCount, tally.KnockedOutPerTier(player)));
        }
        return rows;
    }
}

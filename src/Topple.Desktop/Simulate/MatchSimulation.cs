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
    /// <summary>
    /// Frames per second the lab plays at, as a desktop at that rate would: the game's own 60. A lower rate plays in
    /// fewer frames but is not quite the same game — at 30 the scripted player ends a little poorer on every map
    /// (bench/README.md has the comparison) — so it is for quick looks, not for tuning figures.
    /// </summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Longest a match may run before it counts as stuck: ten minutes of play.</summary>
    private const int MaxSeconds = 60 * 10;

    /// <param name="seconds">Ends the match after this much play, as its clock running out would; null plays the map's own length.</param>
    /// <param name="prepare">Runs on the new host before the map loads (a benchmark adds its probes here).</param>
    /// <param name="frameRate">Frames per second: each frame steps 1/<paramref name="frameRate"/> s, with as many physics steps as that takes.</param>
    public static MatchResult Play(string map, ulong seed, PlayerBot bot, int? seconds = null, Action<HeadlessHost>? prepare = null, int frameRate = DefaultFrameRate)
    {
        var frameTime = 1.0 / frameRate;
        var host = new HeadlessHost(seed);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        // Nobody sees a simulated match: what is visible is still worked out, but nothing is drawn.
        host.Render.Watched = false;
        GameContent.Install(host.Runtime);
        prepare?.Invoke(host);
        host.Load(map);
        var steering = new BotSteering(bot, frameRate);
        var tally = new MatchTally();
        var timeline = new MatchTimeline();
        var opponents = new OpponentTally();
        MyCharacter? me = null;
        var playFrames = 0;
        for (var frame = 0; frame < MaxSeconds * frameRate; frame++)
        {
            var rule = GameRule.instance;
            if (rule is GameRuleRanking { state: GameRule.State.Result } finished)
                return Result(bot, map, seed, finished, tally, timeline, opponents, playFrames / (float)frameRate);
            if (rule is GameRuleRanking { state: GameRule.State.Game } playing && playFrames >= seconds * frameRate) playing.GameFinish();
            else if (rule is { state: GameRule.State.Game })
            {
                // The timeline samples once a second of play.
                if (playFrames % frameRate == 0) timeline.Sample(host.Runtime);
                tally.Observe(host.Runtime, playFrames++ / (float)frameRate);
                opponents.Observe(host.Runtime, (float)frameTime);
            }
            me ??= host.Runtime.Objects.FindFirst<MyCharacter>();
            host.Input.LeftStick = me is { IsAlive: true } ? steering.Steer(host.Runtime, me) : default;
            host.Runtime.Step(frameTime);
        }
        throw new InvalidOperationException($"the match on {map} with seed {seed} did not finish within {MaxSeconds} s of play");
    }

    private static MatchResult Result(PlayerBot bot, string map, ulong seed, GameRuleRanking rule, MatchTally tally, MatchTimeline timeline, OpponentTally opponents, float seconds)
    {
        var rows = new List<MatchRow>();
        var money = new List<IReadOnlyList<long>>();
        foreach (var line in rule.playerRankingList ?? [])
        {
            var player = line.player;
            var skin = player.SceneObject.GetComponentInChildren<PlayerSkin>(includeInactive: true)?.SceneObject.Name ?? "";
            rows.Add(new MatchRow(bot, map, seed, skin, player.nickname, player.isOwner(), line.money, line.rank,
                player.levelForDisplay, tally.LevelTimes(player), player.knocDownCount, player.objeKillCount, tally.KnockedOutPerTier(player)));
            money.Add(timeline.Money(player));
        }
        timeline.Release();
        opponents.Release();
        return new MatchResult(rows, money, timeline, opponents, seconds);
    }
}

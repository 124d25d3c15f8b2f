/*
 * Tests how a match is put on a map: who is created, where they stand, which colours they get, and
 * whether loaded templates are given back. The first test opens the maps of the catalog directly
 * and lets them build their own match. The spawn tests register a small scene made by SpawnScene,
 * which hands a ready list of eight slots to the MapCreator, so group sizes and seeds can be
 * varied. The last test drives MapLoader alone with a request that cannot succeed.
 */
using System.Numerics;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.maps;
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.mapload;
using Topple.Game.match;

namespace Topple.Game.Tests.mapload;

public class MapCreatorTests
{
    /// <summary>Three match templates and one skin per slot.</summary>
    private const int LoadsPerMatch = 3 + 1 + MatchRequest.OpponentCount;

    /// <summary>
    /// Rows come from the catalog itself, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Maps() => new(MapCatalog.SceneNames().Select(m => m.SceneName));

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_opened_on_its_own_loads_a_match_of_eight_on_one_spawn_group_and_gives_every_template_back(string map)
    {
        var host = Host();
        host.Load(map);
        // The match is not there straight after the load, because its templates are loaded first;
        // 30 frames is the limit for the rule to appear.
        Assert.True(host.RunUntil(() => GameRule.instance is not null, 30), "no rule was made");

        var players = new List<Player>();
        host.Runtime.Objects.FindAll(players);
        Assert.Equal(8, players.Count);
        Assert.Single(players.OfType<MyCharacter>());
        Assert.Equal(7, players.OfType<NPCharacter>().Count());
        // While the match runs its loads stay open: three templates and eight skins make 11.
        Assert.Equal(LoadsPerMatch, host.Runtime.Assets.OutstandingLoads);

        // Everyone stands on a distinct point of one group.
        var points = new List<PlayerSpawnPoint>();
        host.Runtime.Objects.FindAll(points);
        // The limit is a squared distance, so 1e-4 means within 0.01 units. Single throws when a
        // character is near no point or near two.
        var onPoint = players.Select(p => points.Single(s => Vector3.DistanceSquared(s.Transform.Position, p.Transform.Position) < 1e-4f)).ToList();
        Assert.Single(onPoint.Select(s => s.group).Distinct());
        Assert.Equal(8, onPoint.Distinct().Count());

        // The player's character takes the first key colour, the opponents the next ones in slot order.
        var colours = PlayerDataManager.Instance!.playerColorList;
        var creator = host.Runtime.Objects.FindFirst<MapCreator>()!;
        var order = creator.createInfo!.playerInfoList.Select(s => s!.nickname).ToList();
        Assert.True(creator.createInfo.playerInfoList[0]!.isMyCharacter);
        // Characters are matched to slots by nickname, which works only while the eight names
        // differ.
        Assert.Equal(colours.Take(8), order.Select(name => players.Single(p => p.nickname == name).keyColor));

        // The clock starts at the map's own match length.
        var rule = (GameRuleRanking)GameRule.instance!;
        Assert.True(host.RunUntil(() => rule.state == GameRule.State.Game, 600), "play never started");
        // Play has just begun when the state is seen, so up to a tenth of a second may already be
        // gone.
        Assert.InRange(rule.remainingGameTime, MapCatalog.Get(host.Runtime).Find(map)!.MatchSeconds - 0.1f, MapCatalog.Get(host.Runtime).Find(map)!.MatchSeconds);

        // Leaving the map must release the templates. The count is read a frame after the new
        // scene is loaded.
        host.Load("Sandbox");
        host.RunFrames(1);
        Assert.Equal(0, host.Runtime.Assets.OutstandingLoads);
    }

    public static TheoryData<int[], int> Groups() => new()
    {
        // Ten points in one group: eight of them are used.
        { [10], 8 },
        // Six points: the first six characters stand on them, the last two keep their template positions.
        { [6], 6 },
        { [8, 8], 8 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Characters_take_the_points_of_one_group_as_far_as_they_go(int[] groupSizes, int placed)
    {
        var host = Host();
        // Empty until the scene is loaded: the registered builder fills it, so it must be read
        // after Load.
        var points = new List<Vector3>();
        host.Runtime.Scenes.Register("Spawn Test", _ => SpawnScene(host.Runtime, groupSizes, points));
        host.Load("Spawn Test");
        host.RunFrames(1);

        var players = new List<Player>();
        host.Runtime.Objects.FindAll(players);
        Assert.Equal(8, players.Count);
        var onPoints = players.Where(p => points.Any(q => Vector3.DistanceSquared(q, p.Transform.Position) < 1e-4f)).ToList();
        Assert.Equal(placed, onPoints.Count);
        Assert.Equal(placed, onPoints.Select(p => p.Transform.Position).Distinct().Count());
        // Checks who was placed, not just how many. It relies on FindAll returning the characters
        // in slot order: with six points, the first six stand on them.
        Assert.Equal(placed, players.Take(placed).Count(onPoints.Contains));
    }

    [Fact]
    public void Over_many_launches_each_of_two_groups_is_chosen_about_half_the_time_in_a_fresh_order()
    {
        var firstGroup = 0;
        var firstSeats = new HashSet<string>();
        const int launches = 100;
        // Each launch has its own fixed seed, so the hundred outcomes are the same on every run of
        // the test.
        for (var seed = 1UL; seed <= launches; seed++)
        {
            var host = Host(seed);
            var points = new List<Vector3>();
            host.Runtime.Scenes.Register("Spawn Test", _ => SpawnScene(host.Runtime, [8, 8], points));
            host.Load("Spawn Test");
            host.RunFrames(1);
            var me = host.Runtime.Objects.FindFirst<MyCharacter>()!;
            // The builder adds the first group's points before the second's, so indexes 0 to 7 are
            // the first group and 8 to 15 the second.
            var seat = points.FindIndex(q => Vector3.DistanceSquared(q, me.Transform.Position) < 1e-4f);
            if (seat < 8) firstGroup++;
            firstSeats.Add(seat.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // With an even chance, 100 launches give 50 on average with a standard deviation of 5, so
        // the range allows three deviations either way. All 16 seats turning up shows that the
        // order within a group varies too.
        Assert.InRange(firstGroup, 35, 65);
        Assert.Equal(16, firstSeats.Count);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_refused_and_a_load_that_cannot_go_on_gives_back_what_it_took()
    {
        var host = Host();
        host.Load("Sandbox");
        var loader = new SceneObject(host.Runtime, "Loader").AddComponent<MapLoader>();
        // Only the opponent template is missing. The scene, rule and player templates have real
        // names, so there is something to give back when the load fails.
        var request = new MapLoader.LoadInfo("MapPark", MatchRequest.GameRuleTemplateKey, MatchRequest.MyCharacterTemplateKey, "NoSuchTemplate",
            [new MapLoader.PlayerInfo(true, "PlayerSkin_Hero", "Me")], null, null);
        loader.Load(request);
        loader.Load(request);
        Assert.Contains("MapLoader.Load: can not duplicate", host.Messages(LogLevel.Error));

        host.RunFrames(5);
        // The loader keeps reporting a load even after the failure, while its templates are
        // returned and the scene stays where it was.
        Assert.True(loader.isLoad);
        Assert.Equal(0, host.Runtime.Assets.OutstandingLoads);
        Assert.Equal("Sandbox", host.Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// The seed decides the random choices of the run, so equal seeds give equal matches.
    /// </summary>
    private static HeadlessHost Host(ulong seed = 1)
    {
        var host = new HeadlessHost(seed);
        GameContent.Install(host.Runtime);
        return host;
    }

    /// <summary>A bare ground with the given spawn groups, a match builder and eight slots handed over before it first runs.</summary>
    private static void SpawnScene(Runtime runtime, int[] groupSizes, List<Vector3> points)
    {
        var managers = new SceneObject(runtime, "Managers");
        managers.AddComponent(LevelTable.Get(runtime).CreateManager());
        for (var g = 0; g < groupSizes.Length; g++)
            for (var i = 0; i < groupSizes[g]; i++)
            {
                // Points are 30 apart within a group and groups 200 apart, far beyond the 0.01
                // tolerance, so a position belongs to one point only.
                var position = new Vector3(20f + (i * 30f), 0f, 20f + (g * 200f));
                points.Add(position);
                var point = new SceneObject(runtime, $"Spawn {g}.{i}");
                point.Transform.Position = position;
                point.AddComponent(new PlayerSpawnPoint(g));
            }
        var creator = new SceneObject(runtime, "MapCreator").AddComponent<MapCreator>();
        var skin = runtime.FindTemplate("PlayerSkin_Hero")!;
        // Slot 0 is the player's own character. The slots share one skin, as these tests look only
        // at positions.
        var slots = Enumerable.Range(0, 8).Select(i => (MapCreator.PlayerInfo?)new MapCreator.PlayerInfo(i == 0, skin, $"P{i}")).ToList();
        creator.Initialize(new MapCreator.CreateInfo(runtime.FindTemplate(MatchRequest.GameRuleTemplateKey)!, runtime.FindTemplate(MatchRequest.MyCharacterTemplateKey)!,
            runtime.FindTemplate(MatchRequest.NPCharacterTemplateKey)!, slots, null, null));
    }
}

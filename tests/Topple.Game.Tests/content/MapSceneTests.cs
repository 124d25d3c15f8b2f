/*
 * Loads every shipped map and its preview in a headless runtime and compares the built scene with
 * the MapLayout it came from: objects, spawn points, navigation floor and the hero's movement. The
 * cases come from MapCatalog.SceneNames, so a map added to the catalog is tested without a change
 * here. Load brings a scene up, then the tests find what they need by component or by root name.
 * Ground positions are Vector2 values whose Y is the world's Z.
 */
using System.Numerics;
using Topple.Content;
using Topple.Content.maps;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.mapload;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Game.Tests.content;

public class MapSceneTests
{
    /// <summary>Room a character needs round its start position, world units.</summary>
    private const float StartClearance = 6f;

    public static TheoryData<string> MapScenes() => [.. MapCatalog.SceneNames().Select(n => n.SceneName)];

    /// <summary>
    /// Previews are named by the map's key behind a prefix, not by its scene name.
    /// </summary>
    public static TheoryData<string> Previews() => [.. MapCatalog.SceneNames().Select(n => MapScene.PreviewPrefix + n.Key)];

    /// <summary>
    /// The screen size and the content are set before the scene is loaded by name, and two frames
    /// pass before a test looks at it.
    /// </summary>
    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost(seed: 11);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load(scene);
        host.RunFrames(2);
        return host;
    }

    private static List<T> All<T>(HeadlessHost host) where T : Component
    {
        var found = new List<T>();
        host.Runtime.Objects.FindAll(found);
        return found;
    }

    [Fact]
    public void The_catalog_draws_among_its_three_open_maps_and_keeps_the_winter_map_closed()
    {
        var maps = MapCatalog.SceneNames();
        Assert.Equal(maps.Count, maps.Select(m => m.SceneName).Distinct().Count());
        var host = new HeadlessHost(seed: 4);
        GameContent.Install(host.Runtime);
        var catalog = MapCatalog.Get(host.Runtime).CreateManager();
        new SceneObject("Maps").AddComponent(catalog);

        // If the three open maps are drawn evenly, the chance that 300 draws miss one is about 3 ×
        // (2/3)^300, next to nothing. A null draw would fail here as well.
        var drawn = Enumerable.Range(0, 300).Select(_ => catalog.getMapDataByRandom()!.sceneName).ToHashSet();

        // The manager keeps the catalog's order and its closed maps. The drawn names are sorted
        // for the next check because a set has no order to rely on.
        Assert.Equal(maps.Select(m => m.SceneName), catalog.mapDataList.Select(m => m!.sceneName));
        Assert.Equal(["MapHarbour", "MapPark", "MapTown"], drawn.Order());
        Assert.Contains("MapWinter", catalog.mapDataList.Select(m => m!.sceneName));
        Assert.Empty(host.Messages());
    }

    [Theory]
    [MemberData(nameof(MapScenes))]
    public void A_map_loads_with_its_objects_of_every_tier_and_the_hero_on_a_spawn_point(string scene)
    {
        var host = Load(scene);
        var layout = MapCatalog.Get(host.Runtime).Find(scene)!;
        var kinds = MapCatalog.Kinds(host.Runtime);

        Assert.Empty(host.Messages());
        Assert.True(layout.Objects.Count >= 100, $"{layout.Objects.Count} objects");
        Assert.All(layout.Objects, o => Assert.True(kinds.ContainsKey(o.Kind), $"kind {o.Kind}"));
        // Comparing the sorted distinct sizes with 1 to 10 demands at least one object of each
        // tier and none outside them.
        Assert.Equal(Enumerable.Range(1, 10), layout.Objects.Select(o => kinds[o.Kind].Size).Distinct().Order());
        Assert.Equal(layout.Objects.Count, host.Runtime.Scenes.Active.FindRoot("Field")!.ChildCount);

        var points = All<PlayerSpawnPoint>(host);
        Assert.NotEmpty(points);
        Assert.All(points.GroupBy(p => p.group), g => Assert.Equal(8, g.Count()));
        var field = host.Runtime.Scenes.Active.FindRoot("Field")!;
        var boxes = Enumerable.Range(0, field.ChildCount).Select(i => field.GetChild(i).GetComponentInChildren<PseudoSprite>()!).ToList();
        // The box hangs three levels below the object carrying Obje; Near climbs the same three
        // parents, so this must hold before it is used.
        Assert.All(boxes, b => Assert.NotNull(b.SceneObject.Parent?.Parent?.Parent?.GetComponent<Obje>()));
        foreach (var point in points)
        {
            var at = new Vector2(point.Transform.Position.X, point.Transform.Position.Z);
            // IsWalkable takes a corner and a size, so the square reaches 6 units to each side: a
            // point at (24, 36) needs floor from 18 to 30 and from 30 to 42.
            Assert.True(layout.IsWalkable(at - new Vector2(StartClearance), new Vector2(2f * StartClearance)), $"{at} is not on the floor");
            Assert.DoesNotContain(boxes, b => Near(b, at));
        }

        Assert.Equal(layout.DisplayName, host.Runtime.Scenes.Active.FindRoot("Loading Cover")?.GetComponentInChildren<Engine.UI.UIText>(includeInactive: true)?.Text);

        // Opened on its own, the map loads its match and the hero stands on a spawn point.
        Assert.True(host.RunUntil(() => host.Runtime.Objects.FindFirst<MyCharacter>() is not null, 30), "no match was loaded");
        var hero = host.Runtime.Objects.FindFirst<MyCharacter>()!;
        Assert.Contains(All<PlayerSpawnPoint>(host), p => Vector3.Distance(p.Transform.Position, hero.Transform.Position) < 0.5f);
    }

    [Theory]
    [MemberData(nameof(MapScenes))]
    public void The_navigation_floor_covers_exactly_the_walkable_ground_and_leaves_the_match(string scene)
    {
        var host = Load(scene);
        var layout = MapCatalog.Get(host.Runtime).Find(scene)!;
        var floors = new List<FloorNavmesh>();
        // The floors are expected to be inactive, so a search without includeInactive could miss
        // them.
        host.Runtime.Scenes.Active.FindRoot("Navigation Floor")!.GetComponentsInChildren(floors, includeInactive: true);

        Assert.NotEmpty(floors);
        Assert.All(floors, f => Assert.False(f.SceneObject.ActiveSelf));
        // Counts the floors over each cell instead of marking it, so that two overlapping floors
        // show up as 2.
        var covered = new int[layout.CellsX, layout.CellsZ];
        foreach (var floor in floors)
        {
            var centre = floor.Transform.Position;
            var half = floor.Transform.LocalScale * 0.5f;
            // A floor is stored as a centre and a full width. With cells of 8, one centred at 24
            // and 32 wide runs from 8 to 40 and counts cells 1 to 4; the end is exclusive.
            for (var i = (int)((centre.X - half.X) / MapLayout.Cell); i < (int)((centre.X + half.X) / MapLayout.Cell); i++)
                for (var j = (int)((centre.Z - half.Z) / MapLayout.Cell); j < (int)((centre.Z + half.Z) / MapLayout.Cell); j++) covered[i, j]++;
        }
        // Exactly 1 on walkable cells and 0 elsewhere catches gaps, overlaps and floor laid over
        // water alike.
        for (var i = 0; i < layout.CellsX; i++)
            for (var j = 0; j < layout.CellsZ; j++) Assert.Equal(layout.IsWalkableCell(i, j) ? 1 : 0, covered[i, j]);
    }

    [Theory]
    [MemberData(nameof(MapScenes))]
    public void A_path_leads_between_the_first_and_the_last_spawn_point_round_the_objects(string scene)
    {
        var host = Load(scene);
        var points = All<PlayerSpawnPoint>(host);
        var walker = new SceneObject("Walker");
        walker.Transform.Position = points[0].Transform.Position;
        // At speed 0 the agent stays where it is, so the path alone is tested.
        var agent = walker.AddComponent(new NavAgent { Radius = 4f, Speed = 0f });
        var goal = points[^1].Transform.Position;

        Assert.True(agent.SetDestination(goal));
        // SetDestination only accepts the goal; the path is ready once PathPending is false, and
        // the corners are read after that.
        Assert.True(host.RunUntil(() => !agent.PathPending, 60));

        Assert.False(agent.PathInvalid);
        Assert.True(Vector3.Distance(goal, agent.Corners[^1]) < 1f, $"ends at {agent.Corners[^1]}");
    }

    [Fact]
    public void Walking_off_the_quay_the_character_stops_at_the_water()
    {
        var host = Load("MapHarbour");
        Assert.True(host.RunUntil(() => GameRule.instance is { state: GameRule.State.Game }, 600), "the match never started");
        var hero = host.Runtime.Objects.FindFirst<MyCharacter>()!;
        // Between the bins and the cones along the edge, clear of the piers.
        hero.Transform.Position = new Vector3(156f, 0f, 380f);
        host.RunFrames(1);
        // The capsule's centre is what is measured, so the hero should come to rest one radius
        // short of the water's edge at z 352.
        var radius = hero.SceneObject.Find("Root/Collision")!.GetComponent<CapsuleCollider>()!.Radius;

        // Straight down the screen and to the right is world −z: towards the water in front of the quay.
        host.Input.LeftStick = Vector2.Normalize(new Vector2(1f, -1f));
        // Checked after every frame, so a brief dip into the water fails even if the hero is
        // pushed back out later.
        for (var frame = 0; frame < 240; frame++)
        {
            host.RunFrames(1);
            Assert.True(hero.Transform.Position.Z > 352f + radius - 0.05f, $"in the water at {hero.Transform.Position}");
        }

        // The upper limit proves that the hero reached the edge: one held up on the way from z 380
        // would pass the loop but fail here.
        Assert.InRange(hero.Transform.Position.Z, 352f + radius - 0.05f, 352f + radius + 1f);
    }

    [Theory]
    [MemberData(nameof(Previews))]
    public void A_preview_shows_the_whole_map_without_a_character(string scene)
    {
        var host = Load(scene);

        Assert.Empty(host.Messages());
        Assert.Null(host.Runtime.Objects.FindFirst<MyCharacter>());
        Assert.True(host.Render.LastFrame.DrawnRenderers > 100, $"{host.Render.LastFrame.DrawnRenderers} drawn");
    }

    /// <summary>
    /// Tells whether a point lies within the clearance of a box seen from above. The object's
    /// position is the corner of its box, not the centre, so a 4 × 4 box at (20, 30) grows to 14 to
    /// 30 by 24 to 40. A point exactly on that border is not near.
    /// </summary>
    private static bool Near(PseudoSprite box, Vector2 point)
    {
        var origin = box.SceneObject.Parent!.Parent!.Parent!.Transform.Position;
        var corner = new Vector2(origin.X, origin.Z) - new Vector2(StartClearance);
        var size = new Vector2(box.Size.X, box.Size.Z) + new Vector2(2f * StartClearance);
        return point.X > corner.X && point.Y > corner.Y && point.X < corner.X + size.X && point.Y < corner.Y + size.Y;
    }
}

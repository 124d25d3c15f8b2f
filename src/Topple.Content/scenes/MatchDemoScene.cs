using System.Numerics;
using Topple.Content.art;
using Topple.Content.characters;
using Topple.Content.home;
using Topple.Content.match;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.mapload;
using Topple.Game.match;

namespace Topple.Content.scenes;

/// <summary>
/// A whole timed match on the training ground, before the real maps and the match builder exist: the player's
/// character in the middle, seven stand-in opponents walking loops round it, a row of cottages in front of the
/// middle to walk behind, and the ranking rule made from its template. The count-down, play with the HUD, the
/// clock alerts and the result screen all run as in a real match.
/// </summary>
public static class MatchDemoScene
{
    public const string Name = "MatchDemo";

    public const int ObjectCount = 300;

    /// <summary>Seconds of a demo match: short, so its end is soon seen.</summary>
    public const float GameTime = 60f;

    /// <summary>The same match over a clock of <see cref="ShortGameTime"/> seconds, for a quick look at the alerts and the result.</summary>
    public const string ShortName = Name + ":Short";

    public const float ShortGameTime = 12f;

    private static readonly (string Skin, string Nickname, int Level, Vector2 From, Vector2 To)[] Opponents =
    [
        ("Cat", "Mimi", 0, new(-30f, -30f), new(-60f, 40f)),
        ("Robot", "Bolt", 1, new(40f, -20f), new(90f, 30f)),
        ("Knight", "Sir Kay", 2, new(-50f, 50f), new(20f, 110f)),
        ("Dino", "Rex", 0, new(60f, 60f), new(120f, -20f)),
        ("Penguin", "Nori", 1, new(-90f, -10f), new(-40f, -90f)),
        ("Cat", "Juno", 0, new(10f, -70f), new(90f, -110f)),
        ("Robot", "Pixel", 1, new(-110f, 70f), new(-60f, 130f)),
    ];

    public static void Build(Runtime runtime, float gameTime = GameTime, float readyTime = GameRuleRankingTemplate.ReadyTime)
    {
        var table = LevelTable.Get(runtime);
        var tiles = SandboxScene.TilesPerSide(ObjectCount * 4);
        var side = tiles * FloorArt.Side;
        var centre = new Vector3(side * 0.5f, 0f, side * 0.5f);
        SandboxScene.BuildFloor(tiles);
        TrainingScene.BuildPools(runtime);
        TrainingField.Scatter(runtime, side / SandboxScene.Cell, ObjectCount);
        SandboxScene.BuildWalls(runtime, side);
        Cottages(runtime, centre);

        var me = SandboxPlayer.BuildCharacter<MyCharacter>(runtime, centre, table, "You");
        CoverFading.Add(runtime);
        var players = new List<Player?> { me };
        foreach (var (skin, nickname, level, from, to) in Opponents)
        {
            var loop = new[] { centre + new Vector3(from.X, 0f, from.Y), centre + new Vector3(to.X, 0f, to.Y) };
            players.Add(TrainingStandIns.Add(runtime, table, skin, nickname, level, loop));
        }
        Recolour(players, table);

        var rule = GameRuleRankingTemplate.Build(runtime, gameTime, readyTime).GetComponent<GameRuleRanking>()!;
        var map = new MapData { displayName = "Training Ground", sceneName = Name };
        var skinData = SkinCatalog.Get(runtime).FirstOrDefault(s => s.ID == UserDataContent.NewUserSkinID);
        rule.Initialize(me, players, null, map, skinData);

        // The user record and the skins, as on every map: a demo opened first in a process sets the record up as
        // it starts, before it pays anything, so home counts the demo's points up as after a launch from home.
        var users = new SceneObject(runtime, "UserManagers");
        users.AddComponent(UserDataContent.CreateManager(runtime));
        users.AddComponent(SkinCatalog.CreateManager(runtime));
    }

    /// <summary>Every character takes its own key colour, the player's character the first.</summary>
    private static void Recolour(List<Player?> players, LevelTable table)
    {
        for (var i = 1; i < players.Count; i++)
        {
            if (players[i] is not { } player || player.SceneObject.GetComponentInChildren<PlayerSkin>() is not { } skin) continue;
            player.Initialize(skin, player.nickname, table.KeyColors[i % table.KeyColors.Count]);
        }
    }

    /// <summary>
    /// A row of cottages just in front of the middle (towards the camera, across the view), so the character starts
    /// behind one and walks behind the others.
    /// </summary>
    private static void Cottages(Runtime runtime, Vector3 centre)
    {
        var art = ArtLibrary.Get("house", runtime.Log, new Vector3Int(22, 20, 16));
        var row = new SceneObject(runtime, "Cottages");
        for (var i = -1; i <= 1; i++)
            SandboxScene.Place(art, row, centre + new Vector3(-26f + (i * 28f), 0f, -20f - (i * 28f)), solid: true);
    }
}

using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.camera;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Game.mapload;

/// <summary>
/// The match builder of a map scene. The loader hands it the loaded templates and the eight character slots before
/// the scene first runs; on its first run it creates the characters, dresses and names them, places them on the
/// points of one random spawn group and creates the match's rule. The templates the loader took from the asset
/// catalog are given back when the map scene ends.
/// </summary>
public sealed class MapCreator : Component
{
    private readonly List<PlayerSpawnPoint> pointBuffer = [];

    /// <summary>One character slot: the player's or an opponent's, with the skin it wears and its name.</summary>
    public sealed record PlayerInfo(bool isMyCharacter, Template skinTemplate, string nickname = "");

    /// <summary>What the loader hands over: the rule and character templates, the slots in request order, the map and the player's skin entry.</summary>
    public sealed record CreateInfo(
        Template gameRuleTemplate,
        Template myCharacterTemplate,
        Template npCharacterTemplate,
        IReadOnlyList<PlayerInfo?> playerInfoList,
        MapData? mapData,
        PlayerSkinData? myCharacterPlayerSkinData);

    /// <summary>The map's loading cover, handed to the rule, which lifts it when the match gets ready (designer).</summary>
    public SceneObject? menuScreenCoverCreate { get; init; }

    /// <summary>The map's camera rig (designer).</summary>
    public PlayerCamera? playerCamera { get; init; }

    public CreateInfo? createInfo { get; private set; }

    public bool isInitialized { get; private set; }

    /// <summary>Takes the loader's record; called after the map scene's objects were made and before they first run.</summary>
    public void Initialize(CreateInfo createInfo)
    {
        this.createInfo = createInfo;
        isInitialized = true;
    }

    /// <summary>Gives back every template the loader took: the three match templates, then one skin per slot.</summary>
    public void releaseCatalogAssets()
    {
        if (createInfo is not { } info) return;
        var assets = Runtime.Assets;
        assets.Release(info.gameRuleTemplate);
        assets.Release(info.myCharacterTemplate);
        assets.Release(info.npCharacterTemplate);
        foreach (var slot in info.playerInfoList)
            if (slot is not null) assets.Release(slot.skinTemplate);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (createInfo is not { } info)
        {
            Runtime.Log.Info("MapCreator: no match was handed over before the map first ran; nothing is built");
            return;
        }
        var players = CreatePlayers(info, out var myCharacter);
        PlaceOnSpawnGroup(players);
        CreateRule(info, myCharacter, players);
    }

    protected override void OnDestroy()
    {
        if (isInitialized) releaseCatalogAssets();
        base.OnDestroy();
    }

    private List<Player> CreatePlayers(CreateInfo info, out Player? myCharacter)
    {
        var players = new List<Player>();
        myCharacter = null;
        var colors = PlayerDataManager.Instance?.playerColorList ?? [];
        foreach (var slot in info.playerInfoList)
        {
            if (slot is null) continue;
            Player? character;
            if (slot.isMyCharacter)
            {
                character = info.myCharacterTemplate.Instantiate(Runtime, null, null, null)?.GetComponent<MyCharacter>();
                if (character is not null)
                {
                    playerCamera?.Initialize(character);
                    myCharacter = character;
                }
            }
            else
            {
                character = info.npCharacterTemplate.Instantiate(Runtime, null, null, null)?.GetComponent<NPCharacter>();
            }
            var skin = slot.skinTemplate.Instantiate(Runtime, null, null, null)?.GetComponent<PlayerSkin>();
            if (character is null || skin is null)
            {
                Runtime.Log.Error($"MapCreator: the slot of '{slot.nickname}' built no character or no skin; it is left out");
                continue;
            }
            skin.Initialize(character);
            var keyColor = players.Count < colors.Count ? colors[players.Count] : Engine.Rendering.Color.White;
            character.Initialize(skin, slot.nickname, keyColor);
            players.Add(character);
        }
        return players;
    }

    private void PlaceOnSpawnGroup(List<Player> players)
    {
        pointBuffer.Clear();
        Runtime.Objects.FindAll(pointBuffer);
        var groups = new List<(int Group, List<PlayerSpawnPoint> Points)>();
        foreach (var point in pointBuffer)
        {
            if (!point.IsAlive) continue;
            var index = groups.FindIndex(g => g.Group == point.group);
            if (index < 0) groups.Add((point.group, [point]));
            else groups[index].Points.Add(point);
        }
        if (groups.Count == 0)
        {
            Runtime.Log.Error("MapCreator: the map has no spawn point; the characters keep their template positions");
            return;
        }
        var random = Runtime.Random;
        var chosen = groups[random.Range(0, groups.Count)].Points;
        var shuffled = chosen.Select(p => (Key: random.NextKey128(), Point: p)).OrderBy(e => e.Key).Select(e => e.Point).ToList();
        for (var i = 0; i < players.Count && i < shuffled.Count; i++)
            players[i].Transform.Position = shuffled[i].Transform.Position;
    }

    private void CreateRule(CreateInfo info, Player? myCharacter, List<Player> players)
    {
        var rule = info.gameRuleTemplate.Instantiate(Runtime, null, null, null)?.GetComponent<GameRule>();
        if (rule is null)
        {
            Runtime.Log.Error($"MapCreator: template '{info.gameRuleTemplate.Name}' built no GameRule; the match cannot run");
            return;
        }
        rule.Initialize(myCharacter, players, menuScreenCoverCreate, info.mapData, info.myCharacterPlayerSkinData);
    }
}

using System.Numerics;
using Topple.Content.characters;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.debug;

namespace Topple.Content.scenes;

/// <summary>
/// The training ground's stand-in opponents, out of the way of the player's start: a level-2 cat pacing the lane to
/// the south, a level-1 robot standing in the lane to the west, and a level-4 knight pacing the lane to the east.
/// </summary>
internal static class TrainingStandIns
{
    public static void Build(Runtime runtime, Vector3 centre, float side)
    {
        var table = LevelTable.Get(runtime);
        var reach = (side * 0.5f) - 24f;
        Add(runtime, table, "Cat", "Mimi", 2, [centre + new Vector3(0f, 0f, -36f), centre + new Vector3(0f, 0f, -reach)]);
        Add(runtime, table, "Robot", "Bolt", 1, [centre + new Vector3(-40f, 0f, 0f)]);
        Add(runtime, table, "Knight", "Sir Kay", 4, [centre + new Vector3(reach, 0f, 0f), centre + new Vector3(48f, 0f, 0f)]);
    }

    /// <summary>A stand-in of <paramref name="level"/> in skin <paramref name="skinName"/> walking <paramref name="loop"/> (standing at its one point); null without that skin.</summary>
    internal static StandInCharacter? Add(Runtime runtime, LevelTable table, string skinName, string nickname, int level, Vector3[] loop)
    {
        level = Math.Min(level, table.Rows.Count - 1);
        var character = CharacterTemplate.Build(runtime, "StandIn " + nickname, (root, cameraRoot, audio) => new StandInCharacter
        {
            root = root,
            cameraRoot = cameraRoot,
            audioManager = audio,
            money = table.Rows[level].money,
            isRight = true,
            flipSpeed = 720f,
            attackComboInterval = 0.6f,
            waypoints = loop,
        });
        character.Transform.Position = loop[0];
        var player = character.GetComponent<StandInCharacter>()!;
        if (runtime.FindTemplate(SkinLibrary.KeyPrefix + skinName)?.Instantiate(runtime, null, null, null)?.GetComponent<PlayerSkin>() is not { } skin)
        {
            runtime.Log.Warning($"Training: no skin '{skinName}' for {nickname}; it stays out");
            character.Destroy();
            return null;
        }
        skin.Initialize(player);
        player.Initialize(skin, nickname, table.KeyColors[Math.Min(level, table.KeyColors.Count - 1)]);
        player.setPause(false);
        return player;
    }
}

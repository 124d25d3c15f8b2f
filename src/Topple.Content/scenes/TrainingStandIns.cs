using System.Numerics;
using Topple.Content.characters;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.debug;

namespace Topple.Content.scenes;

/// <summary>Characters that stand still or walk a fixed loop, for trying knock-downs between characters out.</summary>
internal static class TrainingStandIns
{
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

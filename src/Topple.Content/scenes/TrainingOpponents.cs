using System.Numerics;
using Topple.Content.characters;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Content.scenes;

/// <summary>
/// The training ground's seven opponents, made from the "NPCharacter" template and let loose at once: they start
/// spread along the east and south lanes (the other two hold the training runs' rows, where a start would be boxed
/// in), out of the player's way, each in a skin of its own where there are enough.
/// </summary>
internal static class TrainingOpponents
{
    public const int Count = 7;

    private static readonly string[] Skins = ["Cat", "Robot", "Knight", "Dino", "Penguin", "Cat", "Robot"];
    private static readonly string[] Nicknames = ["Mimi", "Bolt", "Sir Kay", "Rex", "Pingu", "Tama", "Gizmo"];

    // Along the free lanes from the middle, as fractions of the way to the wall: (along x, along z).
    private static readonly Vector2[] Spots = [new(0.25f, 0f), new(0f, -0.25f), new(0.4f, 0f), new(0f, -0.4f), new(0.55f, 0f), new(0f, -0.55f), new(0.33f, 0f)];

    /// <summary>Places the opponents round <paramref name="centre"/> of a ground <paramref name="side"/> units across; returns them.</summary>
    public static List<NPCharacter> Build(Runtime runtime, Vector3 centre, float side)
    {
        var table = LevelTable.Get(runtime);
        var reach = (side * 0.5f) - 24f;
        var built = new List<NPCharacter>(Count);
        for (var i = 0; i < Count; i++)
        {
            var spot = centre + (new Vector3(Spots[i].X, 0f, Spots[i].Y) * reach);
            var colour = table.KeyColors[(i + 1) % table.KeyColors.Count];
            if (Add(runtime, Skins[i], Nicknames[i], colour, spot) is { } opponent) built.Add(opponent);
        }
        return built;
    }

    /// <summary>An opponent in skin <paramref name="skinName"/> standing at <paramref name="position"/>, released; null without the template or the skin.</summary>
    internal static NPCharacter? Add(Runtime runtime, string skinName, string nickname, Engine.Rendering.Color colour, Vector3 position)
    {
        if (runtime.FindTemplate(NPCharacterTemplate.Name)?.Instantiate(runtime, null, position, null) is { } character) return Dress(runtime, character, skinName, nickname, colour);
        runtime.Log.Warning($"Training: no '{NPCharacterTemplate.Name}' template for {nickname}; it stays out");
        return null;
    }

    /// <summary>Dresses a built opponent in skin <paramref name="skinName"/> and lets it loose; without the skin it is taken out again and null returned.</summary>
    internal static NPCharacter? Dress(Runtime runtime, SceneObject character, string skinName, string nickname, Engine.Rendering.Color colour)
    {
        var opponent = character.GetComponent<NPCharacter>()!;
        if (runtime.FindTemplate(SkinLibrary.KeyPrefix + skinName)?.Instantiate(runtime, null, null, null)?.GetComponent<PlayerSkin>() is not { } skin)
        {
            runtime.Log.Warning($"Training: no skin '{skinName}' for {nickname}; it stays out");
            character.Destroy();
            return null;
        }
        skin.Initialize(opponent);
        opponent.Initialize(skin, nickname, colour);
        opponent.setPause(false);
        return opponent;
    }
}

using System.Numerics;
using Topple.Content.effects;
using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Content.characters;

/// <summary>The player's character, registered as the "MyCharacter" template: the shared layout with the player's designer values.</summary>
public static class MyCharacterTemplate
{
    public const string Name = "MyCharacter";

    /// <summary>Coin effects that may play at once; a knock-out while all are busy shows none.</summary>
    public const int CoinEffectPool = 3;

    public static Template Create() => new(Name, Build<MyCharacter>);

    /// <summary>Builds the player's character with component <typeparamref name="T"/> (a <see cref="MyCharacter"/> or a kind of it).</summary>
    public static SceneObject Build<T>(Runtime runtime) where T : MyCharacter, new() =>
        CharacterTemplate.Build(runtime, Name, (root, cameraRoot, audio) => new T
        {
            root = root,
            cameraRoot = cameraRoot,
            audioManager = audio,
            // The coins pop out of the head and rise over it, growing with the body.
            playerMoneyEffectManager = CoinEffects.Build(root, new Vector3(0f, CharacterTemplate.BodyHeight - 6f, 0f), CoinEffectPool),
            moneyEffetWaitTime = 0.15f,
            isRight = false,
            // A quarter of a second for the half turn that flips the flat skin over.
            flipSpeed = 720f,
            attackComboInterval = 0.6f,
        });
}

using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Content.characters;

/// <summary>The player's character, registered as the "MyCharacter" template: the shared layout with the player's designer values.</summary>
public static class MyCharacterTemplate
{
    public const string Name = "MyCharacter";

    public static Template Create() => new(Name, Build<MyCharacter>);

    /// <summary>Builds the player's character with component <typeparamref name="T"/> (a <see cref="MyCharacter"/> or a kind of it).</summary>
    public static SceneObject Build<T>(Runtime runtime) where T : MyCharacter, new() =>
        CharacterTemplate.Build(runtime, Name, (root, cameraRoot) => new T
        {
            root = root,
            cameraRoot = cameraRoot,
            isRight = false,
            // A quarter of a second for the half turn that flips the flat skin over.
            flipSpeed = 720f,
            attackComboInterval = 0.6f,
        });
}

using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Game.actors;
using Topple.Game.debug;

namespace Topple.Content.characters;

/// <summary>
/// A computer opponent, registered as the "NPCharacter" template: the shared layout, a path finder that only plans
/// (the opponent walks its corners itself) and the opponents' tuning.
/// </summary>
/// <remarks>
/// The tuning, measured with the balance lab (docs/balance.md): a short think of a fifth of a second to most of a
/// second between targets, so opponents look busy but not frantic; each keeps to its own part of the ground until it
/// is a level ahead of the player's character, and then it comes hunting round the player, where it may knock the
/// player down. They choose between their two best targets, not ten: picking at random among ten sent them across
/// the map past everything they could have knocked down on the way. They walk as fast as the player's character: at
/// four fifths of its speed a plain player won three matches in four. Catch-up is at its strongest once the player's
/// character is eight times as rich as an unseen opponent, not a hundred: the first to climb a tier eats most of it and
/// a good player ends ten to twenty times richer than the opponents, where the plain values still paid them ×1 to ×3;
/// at eight a naive player places in the middle, at ten in the upper half. So an unseen opponent as rich as the
/// player is paid three times over; one in sight never is.
/// </remarks>
public static class NPCharacterTemplate
{
    public const string Name = "NPCharacter";

    /// <summary>The shipped tuning (see the remarks above).</summary>
    public static readonly NPCharacterTuning Tuning = new(
        thinkingTimeMin: 0.2f,
        thinkingTimeMax: 0.8f,
        searchObjectRandomMax: 2,
        closeMyCharacterLevelDiff: -1,
        speedMultiply: 1f,
        cheatMulMax: 8f,
        cheatMoneyMulMax: 20f,
        cheatSpeedMulMax: 5f);

    public static Template Create() => new(Name, runtime => Build(runtime, Tuning));

    /// <summary>An opponent played by <paramref name="tuning"/>.</summary>
    public static SceneObject Build(Runtime runtime, NPCharacterTuning tuning)
    {
        var character = CharacterTemplate.Build(runtime, Name, (root, cameraRoot, audio) =>
        {
            // Planning only from the start: the agent never moves the body it sits on. An object in a cluster too tight for
            // the opponent's width is walked up to as near as the ground allows, where the swing may still reach it,
            // instead of failing the chase at once.
            var agent = root.Parent!.AddComponent(new NavAgent { Speed = 0f, Acceleration = 0f, UpdatePosition = false, UpdateRotation = false, SnapToReachable = true });
            return new NPCharacter
            {
                root = root,
                cameraRoot = cameraRoot,
                audioManager = audio,
                pathAgent = agent,
                isRight = false,
                flipSpeed = 720f,
                attackComboInterval = 0.6f,
                thinkingTimeMin = tuning.thinkingTimeMin,
                thinkingTimeMax = tuning.thinkingTimeMax,
                searchObjectRandomMax = tuning.searchObjectRandomMax,
                closeMyCharacterLevelDiff = tuning.closeMyCharacterLevelDiff,
                speedMultiply = tuning.speedMultiply,
                cheatMulMax = tuning.cheatMulMax,
                cheatMoneyMulMax = tuning.cheatMoneyMulMax,
                cheatSpeedMulMax = tuning.cheatSpeedMulMax,
            };
        });
        // What it thinks and where it goes, written over it while the debug overlay shows.
        character.AddComponent<OpponentOverlay>();
        return character;
    }
}

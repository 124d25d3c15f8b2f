using System.Numerics;
using Topple.Content.characters;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

/// <summary>
/// The training ground's match set-up and player's character (see <see cref="FieldRig"/>) on a walkable lawn 400
/// units across centred on the player's start, with opponents made from the shipped template or a tuning of it.
/// </summary>
internal sealed class OpponentRig
{
    /// <summary>The shipped tuning, searching round itself and taking the best candidate, with a short think.</summary>
    public static readonly NPCharacterTuning Picky = NPCharacterTemplate.Tuning with
    {
        thinkingTimeMin = 0.05f,
        thinkingTimeMax = 0.1f,
        searchObjectRandomMax = 1,
        closeMyCharacterLevelDiff = -100,
    };

    /// <summary>The shipped tuning with the catch-up values an opponent is constructed with, not the template's.</summary>
    public static readonly NPCharacterTuning ConstructedCatchUp = ConstructedCatchUpOf(new NPCharacter());

    public OpponentRig()
    {
        Field = new FieldRig();
        new SceneObject(Host.Runtime, "Navigation").AddComponent(new NavFloor { Center = FieldRig.Start, Size = new Vector2(400f, 400f) });
        Host.RunFrames(1);
    }

    public FieldRig Field { get; }

    public Engine.Testing.HeadlessHost Host => Field.Host;

    /// <summary>An opponent at <paramref name="offset"/> from the player's start, played by <paramref name="tuning"/> (the shipped one by default).</summary>
    public NPCharacter Opponent(Vector3 offset, NPCharacterTuning? tuning = null)
    {
        var character = NPCharacterTemplate.Build(Host.Runtime, tuning ?? NPCharacterTemplate.Tuning);
        character.Transform.Position = FieldRig.Start + offset;
        return TrainingOpponents.Dress(Host.Runtime, character, "Cat", "Rival", Field.Table.KeyColors[1])!;
    }

    private static NPCharacterTuning ConstructedCatchUpOf(NPCharacter plain) => NPCharacterTemplate.Tuning with
    {
        cheatMulMax = plain.cheatMulMax,
        cheatMoneyMulMax = plain.cheatMoneyMulMax,
        cheatSpeedMulMax = plain.cheatSpeedMulMax,
    };

    /// <summary>Money that takes <paramref name="opponent"/> to <paramref name="level"/> while the player's character has none, so no catch-up swells it.</summary>
    public void Raise(NPCharacter opponent, int level) => opponent.addMoney(Field.Table.Rows[level].money - opponent.money);

    /// <summary>Runs until the opponent starts a chase; its target, or null if it never did within <paramref name="frames"/>.</summary>
    public SceneObject? NextTarget(NPCharacter opponent, int frames = 240)
    {
        Host.RunUntil(() => !opponent.AIState.isChase, frames);
        return Host.RunUntil(() => opponent.AIState.isChase, frames) ? opponent.targetObject : null;
    }
}

using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Samples a match once a second of play: every character's money, the field objects still standing per size
/// (the per-level object counters), and the catch-up the opponents get (how many are helped and the mean payout
/// factor among them).
/// </summary>
internal sealed class MatchTimeline
{
    public const int MaxSize = 10;

    private readonly List<Player> characters = new();
    private readonly List<SceneObject> tagged = new();
    private readonly Dictionary<Player, List<long>> money = new();

    public List<int[]> ObjectsLeft { get; } = new();

    /// <summary>Per second: how many opponents got catch-up.</summary>
    public List<int> HelpedOpponents { get; } = new();

    /// <summary>Per second: the mean catch-up payout factor of the helped opponents, 1 when none was helped.</summary>
    public List<double> PayoutFactor { get; } = new();

    public void Sample(Runtime runtime)
    {
        characters.Clear();
        runtime.Objects.FindAll(characters);
        var helped = 0;
        var factor = 0.0;
        foreach (var character in characters)
        {
            if (!money.TryGetValue(character, out var line)) money[character] = line = [];
            line.Add(character.money);
            if (character is not NPCharacter npc || !npc.cheatApplies()) continue;
            helped++;
            factor += npc.calcCheatMulByMoney(npc.cheatMoneyBase, npc.cheatMulMax, 1f, npc.cheatMoneyMulMax);
        }
        characters.Clear();
        HelpedOpponents.Add(helped);
        PayoutFactor.Add(helped > 0 ? factor / helped : 1.0);

        var left = new int[MaxSize + 1];
        tagged.Clear();
        runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        foreach (var found in tagged)
            if (found.ActiveInHierarchy && found.GetComponent<Obje>() is { Hp: > 0f, size: >= 1 and <= MaxSize } obje) left[obje.size]++;
        tagged.Clear();
        ObjectsLeft.Add(left);
    }

    /// <summary>The character's money at each sampled second.</summary>
    public IReadOnlyList<long> Money(Player player) => money.TryGetValue(player, out var line) ? line : [];

    /// <summary>Lets go of the match's characters once their money has been read: a kept result must not keep its engine.</summary>
    public void Release() => money.Clear();
}

using Topple.Engine.Rendering;

namespace Topple.Game.actors;

// Catch-up: an opponent nobody can see, far poorer than the player's character, is helped along: payouts, speed,
// thinking time and the breadth of its search move from their plain value towards their strongest as the money
// ratio nears cheatMulMax. What the player sees is never helped.
public partial class NPCharacter
{
    private readonly List<Renderer> ownRenderers = new();

    /// <summary>
    /// mulStart + (mulEnd − mulStart) × r / mulMax, with r the player's money over this opponent's (at least
    /// <paramref name="moneyBase"/>) in whole numbers, capped at <paramref name="mulMax"/>.
    /// </summary>
    public float calcCheatMulByMoney(int moneyBase, float mulMax, float mulStart, float mulEnd)
    {
        var own = Math.Max(money, (long)moneyBase);
        var theirs = myCharacter?.money ?? 0L;
        // A table with a base below 1 would divide by zero: it counts as 1.
        var ratio = (float)(theirs / Math.Max(own, 1L));
        ratio = Math.Max(Math.Min(ratio, mulMax), 0f);
        // A ratio of no width (a broken table) helps nobody.
        var share = mulMax > 0f ? Math.Clamp(ratio / mulMax, 0f, 1f) : 0f;
        return mulStart + ((mulEnd - mulStart) * share);
    }

    /// <summary>Whether catch-up helps right now: a player's character exists and no camera drew any part of this opponent.</summary>
    public bool cheatApplies()
    {
        if (myCharacter is null) return false;
        SceneObject.GetComponentsInChildren(ownRenderers);
        var seen = false;
        foreach (var renderer in ownRenderers)
            if (renderer.IsVisible)
            {
                seen = true;
                break;
            }
        ownRenderers.Clear();
        return !seen;
    }

    private float cheatMul(float mulEnd) => calcCheatMulByMoney(cheatMoneyBase, cheatMulMax, 1f, mulEnd);
}

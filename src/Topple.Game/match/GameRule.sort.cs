using Topple.Game.actors;

namespace Topple.Game.match;

public partial class GameRule
{
    /// <summary>
    /// A new array in ranking order: most money first, the player's own character first among equal money, and
    /// otherwise the input's order. Absent characters go last.
    /// </summary>
    public static Player?[] sortPlayerArrayByMoney(Player?[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var sorted = (Player?[])array.Clone();
        sortByMoneyInPlace(sorted);
        return sorted;
    }

    /// <summary>The same order as <see cref="sortPlayerArrayByMoney"/>, written into the array itself: a stable insertion sort.</summary>
    protected static void sortByMoneyInPlace(Player?[] array)
    {
        for (var i = 1; i < array.Length; i++)
        {
            var moving = array[i];
            var j = i - 1;
            while (j >= 0 && before(moving, array[j]))
            {
                array[j + 1] = array[j];
                j--;
            }
            array[j + 1] = moving;
        }
    }

    /// <summary>Whether <paramref name="a"/> strictly goes before <paramref name="b"/>; equals keep their order.</summary>
    private static bool before(Player? a, Player? b)
    {
        var aPresent = a is { IsAlive: true };
        var bPresent = b is { IsAlive: true };
        if (!aPresent || !bPresent) return aPresent && !bPresent;
        if (a!.money != b!.money) return a.money > b.money;
        return a.isOwner() && !b.isOwner();
    }
}

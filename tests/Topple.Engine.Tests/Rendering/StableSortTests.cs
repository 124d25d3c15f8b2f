/*
 * Compares StableSort with LINQ's OrderBy, which is documented as stable, on random and on nearly
 * sorted input. Items pair a key with their starting index, so a tie that changed places shows up
 * in the result.
 */
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Engine.Tests.Rendering;

public class StableSortTests
{
    /// <summary>
    /// Compares keys only, so items with equal keys are ties and Order merely records where each
    /// began.
    /// </summary>
    private readonly struct ByKey : IComparer<(int Key, int Order)>
    {
        public int Compare((int Key, int Order) a, (int Key, int Order) b) => a.Key.CompareTo(b.Key);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(1000)]
    public void Sorts_like_a_stable_order_by_and_keeps_ties_in_their_order(int count)
    {
        var random = new Rng(5);
        // Twenty or so possible keys for up to 1000 items guarantee many ties in the largest case.
        var items = Enumerable.Range(0, count).Select(i => (Key: random.Range(0, 20), Order: i)).ToArray();
        var expected = items.OrderBy(i => i.Key).ToArray();

        // The second argument is working space as long as the input.
        StableSort.Sort(items.AsSpan(), new (int, int)[count], default(ByKey));

        Assert.Equal(expected, items);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(40)]
    public void Input_already_nearly_in_order_comes_out_the_same_as_a_full_sort(int swaps)
    {
        // Last frame's order with a few neighbours swapped: the runs already in order are passed over, not merged.
        var random = new Rng(9);
        // Keys come in threes: 0, 0, 0, 1, 1, 1 and so on.
        var items = Enumerable.Range(0, 500).Select(i => (Key: i / 3, Order: i)).ToArray();
        for (var s = 0; s < swaps; s++)
        {
            var at = random.Range(0, items.Length - 1);
            (items[at], items[at + 1]) = (items[at + 1], items[at]);
        }
        // Taken after the swaps, since two swapped items with equal keys must stay swapped.
        var expected = items.OrderBy(i => i.Key).ToArray();

        StableSort.Sort(items.AsSpan(), new (int, int)[items.Length], default(ByKey));

        Assert.Equal(expected, items);
    }
}

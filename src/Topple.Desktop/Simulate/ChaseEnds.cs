/*
 * Counts chases in an array indexed by the enum's numeric value, so the enum must keep numbering
 * from 0 without gaps; Failed subtracts attacks and knock-downs from the sum.
 */
namespace Topple.Desktop.Simulate;

/// <summary>How many chases ended each way.</summary>
internal sealed class ChaseEnds
{
    private readonly int[] counts = new int[Enum.GetValues<ChaseEnd>().Length];

    public int this[ChaseEnd end] => counts[(int)end];

    public int Failed => counts.Sum() - this[ChaseEnd.Attack] - this[ChaseEnd.KnockedDown];

    public void Add(ChaseEnd end) => counts[(int)end]++;

    public void Add(ChaseEnds other)
    {
        for (var i = 0; i < counts.Length; i++) counts[i] += other.counts[i];
    }
}

/*
 * Forwards public calls to the inherited protected methods, with the group width fixed at four
 * digits, so 12345 splits into 2345 and 1.
 */
using System.Numerics;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.Tests.presentation;

/// <summary>Opens the formatter's protected steps to the tests.</summary>
internal sealed class ExposedKanjiNumber : KanjiNumber
{
    public List<int> Split(ulong n) => SplitNumber(n, 4);

    public List<int> Split(BigInteger n) => SplitNumber(n, 4);

    public List<string> Format(IList<int> groups) => FormatStringList(groups);

    public string[] Units(int count) => CreateUnit(count);
}

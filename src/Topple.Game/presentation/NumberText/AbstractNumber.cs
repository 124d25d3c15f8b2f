using System.Globalization;
using System.Numerics;

namespace Topple.Game.presentation.NumberText;

/// <summary>
/// Writes a number as groups of <see cref="place"/> digits, each group above the lowest followed by its unit
/// word: the full form keeps every group, the short form only the highest with a truncated decimal.
/// Subclasses supply the unit table and the group width.
/// </summary>
/// <remarks>
/// Every public operation takes an unsigned 64-bit value or a big integer; both give the same text for values
/// that both can hold. A negative big integer has no groups: the short form is then empty and the list forms
/// fail, as does any number with more groups than the unit table covers.
/// </remarks>
public abstract class AbstractNumber
{
    // The short form scales the two highest groups by this literal whatever the group width.
    private const decimal ShortFormScale = 10000m;

    // Groups are ints, so a group of ten digits would no longer fit.
    private const int MaxGroupWidth = 9;

    private const int UnitLetters = 26;

    /// <summary>Turns a group list (lowest group first) into group texts, highest first, empty groups included as "".</summary>
    protected virtual List<string> FormatStringList<T>(IList<T> list) where T : INumberBase<T>
    {
        if (list.Count == 0) throw new ExactOutOfRangeException(nameof(list), list.Count, "A number needs at least one digit group; negative numbers have none.");
        var units = unit;
        if (list.Count - 1 > units.Length) throw TooManyGroups(nameof(list), list.Count, units.Length);

        var texts = new List<string>(list.Count);
        for (var i = list.Count - 1; i >= 1; i--)
            texts.Add(T.IsZero(list[i]) ? "" : Digits(list[i]) + units[i - 1]);
        // The lowest group never carries a unit, and it is only written as "0" when it is the whole number.
        texts.Add(list.Count > 1 && T.IsZero(list[0]) ? "" : Digits(list[0]));
        return texts;
    }

    /// <summary>Unit words: entry k follows group k + 1.</summary>
    protected abstract string[] unit { get; set; }

    /// <summary>Digits per group.</summary>
    protected abstract int place { get; }

    public List<string> FomatNumberList(ulong n) => FormatStringList(SplitNumber(n, place));

    public List<string> FomatNumberList(BigInteger n) => FormatStringList(SplitNumber(n, place));

    /// <summary>The first <paramref name="take"/> group texts joined (all of them when <paramref name="take"/> ≤ 0): with 0, the full form.</summary>
    public string TakeFormatNumber(ulong n, int take) => Join(FomatNumberList(n), take);

    public string TakeFormatNumber(BigInteger n, int take) => Join(FomatNumberList(n), take);

    /// <summary>
    /// The short form: the highest group with <paramref name="len"/> truncated decimals taken from the next group,
    /// written through the composite format <paramref name="format"/> (placeholder {0}) and followed by its unit.
    /// A number of one group is its digits alone.
    /// </summary>
    public string DecimalFormatNumber(ulong n, int len, string format)
    {
        CheckDecimals(len);
        return ShortForm(SplitNumber(n, place), len, format);
    }

    /// <summary>
    /// What <see cref="DecimalFormatNumber(ulong, int, string)"/> shows of <paramref name="n"/> with <paramref name="len"/>
    /// decimals, worked out without making the text: numbers with the same key read the same, so a text is rewritten only
    /// when the key changes.
    /// </summary>
    public (int Groups, ulong Highest, ulong Decimals) ShortFormKey(ulong n, int len)
    {
        CheckDecimals(len);
        var size = GroupSize(place);
        var groups = 1;
        var next = 0UL;
        for (; n >= size; groups++)
        {
            next = n % size;
            n /= size;
        }
        if (groups == 1) return (1, n, 0);
        var shift = 1UL;
        for (var i = 0; i < len; i++) shift *= 10;
        return (groups, n, next * shift / (ulong)ShortFormScale);
    }

    public string DecimalFormatNumber(BigInteger n, int len, string format)
    {
        CheckDecimals(len);
        return ShortForm(SplitNumber(n, place), len, format);
    }

    /// <summary>The group list of <paramref name="n"/>, lowest group first; 0 is the single group [0].</summary>
    protected List<int> SplitNumber(ulong n, int place)
    {
        var size = GroupSize(place);
        var groups = new List<int>();
        while (true)
        {
            groups.Add((int)(n % size));
            if (n < size) return groups;
            n /= size;
        }
    }

    /// <summary>The group list of <paramref name="n"/>, lowest group first; 0 is [0] and a negative number has no groups.</summary>
    protected List<int> SplitNumber(BigInteger n, int place)
    {
        var size = new BigInteger(GroupSize(place));
        var groups = new List<int>();
        if (n.IsZero)
        {
            groups.Add(0);
            return groups;
        }
        while (n.Sign > 0)
        {
            n = BigInteger.DivRem(n, size, out var group);
            groups.Add((int)group);
        }
        return groups;
    }

    /// <summary>Letter-pair unit names for formatters that count units with letters: aa … az, then ba … bz, for <paramref name="count"/> first letters.</summary>
    protected string[] CreateUnit(int count)
    {
        if (count < 1 || count > UnitLetters)
            throw new ExactOutOfRangeException(nameof(count), count, "引数は１以上２６以下にしてください。");
        var names = new string[count * UnitLetters];
        for (var first = 0; first < count; first++)
        {
            for (var second = 0; second < UnitLetters; second++)
                names[first * UnitLetters + second] = string.Concat((char)('a' + first), (char)('a' + second));
        }
        return names;
    }

    private void CheckDecimals(int len)
    {
        if (len < 0 || len > place)
        {
            throw new ExactOutOfRangeException(nameof(len), len,
                string.Format(CultureInfo.InvariantCulture, "表示桁数は0以上{0}以下にしてください。", place));
        }
    }

    private string ShortForm(List<int> groups, int len, string format)
    {
        if (groups.Count == 0) return "";
        if (groups.Count == 1) return Digits(groups[0]);

        var units = unit;
        var unitIndex = groups.Count - 2;
        if (unitIndex >= units.Length) throw TooManyGroups("n", groups.Count, units.Length);

        var highest = groups[^1];
        var next = groups[^2];
        var shift = 1m;
        for (var i = 0; i < len; i++) shift *= 10m;
        var value = (highest * ShortFormScale + next) / ShortFormScale;
        // Truncated, never rounded: 19999 must not read as 2万.
        value = decimal.Truncate(value * shift) / shift;
        return string.Format(CultureInfo.InvariantCulture, format, value) + units[unitIndex];
    }

    private static ulong GroupSize(int place)
    {
        if (place < 1 || place > MaxGroupWidth)
            throw new ExactOutOfRangeException(nameof(place), place, $"A digit group holds 1 to {MaxGroupWidth} digits.");
        var size = 1UL;
        for (var i = 0; i < place; i++) size *= 10;
        return size;
    }

    private static ExactOutOfRangeException TooManyGroups(string paramName, int groups, int units) =>
        new(paramName, groups, $"The unit table covers {units + 1} digit groups; this number has {groups}.");

    private static string Join(List<string> texts, int take)
    {
        var count = take <= 0 ? texts.Count : Math.Min(take, texts.Count);
        return string.Concat(texts.GetRange(0, count));
    }

    private static string Digits<T>(T group) where T : INumberBase<T> => group.ToString(null, CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Numerics;
using System.Text;

namespace Topple.Game.Tests.presentation;

/// <summary>
/// An independent myriad formatter for comparison: it works on the decimal digit string, never on division,
/// so a fault in the group arithmetic of the real formatter cannot hide in both.
/// </summary>
internal static class MyriadReference
{
    public static readonly string[] Units =
        ["万", "億", "兆", "京", "垓", "秭", "穣", "溝", "澗", "正", "載", "極 ", "恒河沙", "阿僧祇", "那由他", "不可思議", "無量大数"];

    public static string FullForm(BigInteger n)
    {
        var digits = n.ToString(CultureInfo.InvariantCulture);
        if (digits == "0") return "0";
        var padded = digits.PadLeft((digits.Length + 3) / 4 * 4, '0');
        var groups = padded.Length / 4;
        var text = new StringBuilder();
        for (var j = 0; j < groups; j++)
        {
            var group = padded.Substring(j * 4, 4).TrimStart('0');
            if (group.Length == 0) continue;
            text.Append(group);
            var index = groups - 1 - j;
            if (index > 0) text.Append(Units[index - 1]);
        }
        return text.ToString();
    }

    /// <summary>The highest group, then up to <paramref name="len"/> following digits with trailing zeros dropped, then its unit.</summary>
    public static string ShortForm(BigInteger n, int len)
    {
        var digits = n.ToString(CultureInfo.InvariantCulture);
        if (digits.Length <= 4) return digits;
        var headLength = (digits.Length - 1) % 4 + 1;
        var decimals = digits.Substring(headLength, len).TrimEnd('0');
        var unit = Units[(digits.Length - headLength) / 4 - 1];
        return digits[..headLength] + (decimals.Length == 0 ? "" : "." + decimals) + unit;
    }
}

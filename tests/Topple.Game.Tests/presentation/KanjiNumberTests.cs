/*
 * Checks the formatter that writes numbers in groups of four digits, each group followed by its
 * Japanese unit. A number is split lowest group first, the groups are turned into texts highest
 * first, and these are joined in full or cut to a short form with up to four decimals. Most cases
 * run through both the 64-bit and the BigInteger overload, which must agree. ExposedKanjiNumber
 * gives access to the protected steps.
 */
using System.Globalization;
using System.Numerics;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.Tests.presentation;

public class KanjiNumberTests
{
    private const string ShortFormat = "{0:#.#}";
    private const string DecimalsMessage = "表示桁数は0以上4以下にしてください。";
    private const string UnitCountMessage = "引数は１以上２６以下にしてください。";

    private readonly ExposedKanjiNumber number = new();

    /// <summary>
    /// Full form drops empty groups: 100000005 has the groups 1, 0 and 5 and reads 1億5. Short form
    /// cuts off instead of rounding, so 19999 gives 1.9万. The 極 unit carries a trailing space,
    /// which is part of the expected text.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "0")]
    [InlineData("7", "7", "7")]
    [InlineData("9999", "9999", "9999")]
    [InlineData("10000", "1万", "1万")]
    [InlineData("12345", "1万2345", "1.2万")]
    [InlineData("19999", "1万9999", "1.9万")]
    [InlineData("1000000", "100万", "100万")]
    [InlineData("99999999", "9999万9999", "9999.9万")]
    [InlineData("100000000", "1億", "1億")]
    [InlineData("100000005", "1億5", "1億")]
    [InlineData("100020003", "1億2万3", "1億")]
    [InlineData("123456789", "1億2345万6789", "1.2億")]
    [InlineData("150000000", "1億5000万", "1.5億")]
    [InlineData("18446744073709551615", "1844京6744兆737億955万1615", "1844.6京")]
    [InlineData("1000000000000000000000000000000000000000000000000", "1極 ", "1極 ")]
    [InlineData("999999999999999999999999999999999999999999999999999999999999999999999999",
        "9999無量大数9999不可思議9999那由他9999阿僧祇9999恒河沙9999極 9999載9999正9999澗9999溝9999穣9999秭9999垓9999京9999兆9999億9999万9999",
        "9999.9無量大数")]
    public void Numbers_read_in_full_and_short_form(string digits, string full, string shortForm)
    {
        var n = BigInteger.Parse(digits, CultureInfo.InvariantCulture);
        Assert.Equal(full, number.TakeFormatNumber(n, 0));
        Assert.Equal(shortForm, number.DecimalFormatNumber(n, 1, ShortFormat));
        // Larger values do not fit the 64-bit overload, and the cast below would throw an
        // OverflowException for them.
        if (n > ulong.MaxValue) return;
        Assert.Equal(full, number.TakeFormatNumber((ulong)n, 0));
        Assert.Equal(shortForm, number.DecimalFormatNumber((ulong)n, 1, ShortFormat));
    }

    /// <summary>
    /// Take counts from the highest group and includes empty ones, so taking 2 of 1億, empty, 5
    /// still reads 1億 and the 5 needs a take of 3. A count beyond the list, or −1, gives the whole
    /// number.
    /// </summary>
    [Fact]
    public void The_group_list_keeps_empty_groups_and_take_counts_them()
    {
        Assert.Equal(["1億", "", "5"], number.FomatNumberList(100000005UL));
        Assert.Equal(["1億", "", "5"], number.FomatNumberList(new BigInteger(100000005)));
        Assert.Equal("1億", number.TakeFormatNumber(100000005UL, 2));
        Assert.Equal("1億", number.TakeFormatNumber(new BigInteger(100000005), 2));
        Assert.Equal("1億", number.TakeFormatNumber(100000005UL, 1));
        Assert.Equal("1億5", number.TakeFormatNumber(100000005UL, 3));
        Assert.Equal("1億5", number.TakeFormatNumber(100000005UL, 9));
        Assert.Equal("1億5", number.TakeFormatNumber(100000005UL, -1));
    }

    /// <summary>
    /// 12345 gives 2345 and then 1. Zero still yields one group, which is what lets it be written
    /// as 0 and not as an empty text.
    /// </summary>
    [Theory]
    [InlineData(0UL, new[] { 0 })]
    [InlineData(9999UL, new[] { 9999 })]
    [InlineData(10000UL, new[] { 0, 1 })]
    [InlineData(12345UL, new[] { 2345, 1 })]
    [InlineData(18446744073709551615UL, new[] { 1615, 955, 737, 6744, 1844 })]
    public void Numbers_split_into_groups_lowest_first(ulong n, int[] groups)
    {
        Assert.Equal(groups, number.Split(n));
        Assert.Equal(groups, number.Split(new BigInteger(n)));
    }

    /// <summary>
    /// Groups go in lowest first and texts come out highest first, so 0 and 3 become 3万 and an
    /// empty text. A higher group of zero is left empty as well.
    /// </summary>
    [Fact]
    public void The_lowest_group_is_written_as_zero_only_when_it_is_the_whole_number()
    {
        Assert.Equal(["0"], number.Format([0]));
        Assert.Equal(["3万", ""], number.Format([0, 3]));
        Assert.Equal(["", "7"], number.Format([7, 0]));
    }

    /// <summary>
    /// 123456789 has the top groups 1 and 2345, which make 1.2345. Three decimals give 1.234, where
    /// rounding would give 1.235. The format is applied to the number alone and the unit follows
    /// it, as the bracketed case shows.
    /// </summary>
    [Theory]
    [InlineData(0, "{0:0.####}", "1億")]
    [InlineData(1, "{0:0.####}", "1.2億")]
    [InlineData(2, "{0:0.####}", "1.23億")]
    [InlineData(3, "{0:0.####}", "1.234億")]
    [InlineData(4, "{0:0.####}", "1.2345億")]
    [InlineData(2, "{0:0.00}", "1.23億")]
    [InlineData(2, "[{0}]", "[1.23]億")]
    public void The_short_form_truncates_to_the_asked_decimals(int len, string format, string expected)
    {
        Assert.Equal(expected, number.DecimalFormatNumber(123456789UL, len, format));
        Assert.Equal(expected, number.DecimalFormatNumber(new BigInteger(123456789), len, format));
    }

    /// <summary>
    /// Keys let two numbers be compared without building their texts. At one decimal 10000 and
    /// 10999 both read 1万, while 11000 reads 1.1万. The pair 99990000 and 100000000 crosses into the
    /// next unit and must differ too.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL, 1)]
    [InlineData(9999UL, 9998UL, 1)]
    [InlineData(9999UL, 10000UL, 1)]
    [InlineData(10000UL, 10999UL, 1)]
    [InlineData(10999UL, 11000UL, 1)]
    [InlineData(19999UL, 20000UL, 1)]
    [InlineData(123456789UL, 123499999UL, 2)]
    [InlineData(123456789UL, 123500000UL, 2)]
    [InlineData(123456789UL, 123456788UL, 4)]
    [InlineData(99990000UL, 100000000UL, 1)]
    [InlineData(100000005UL, 100000000UL, 0)]
    [InlineData(1000000000000UL, 1000099999999UL, 1)]
    public void Numbers_share_a_short_form_key_exactly_when_they_read_the_same(ulong a, ulong b, int len)
    {
        // A format that shows every decimal asked for, so texts differ whenever the truncated values do.
        const string every = "{0:0.####}";
        var sameText = number.DecimalFormatNumber(a, len, every) == number.DecimalFormatNumber(b, len, every);
        // Comparing the two equalities checks both directions: the same text needs the same key,
        // and different texts need different keys.
        Assert.Equal(sameText, number.ShortFormKey(a, len) == number.ShortFormKey(b, len));
    }

    /// <summary>
    /// The decimals come from the one group below the highest, which has four digits, so 0 to 4 are
    /// allowed and the values just outside are tried.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Decimals_outside_the_group_width_are_refused(int len)
    {
        var narrow = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.DecimalFormatNumber(12345UL, len, ShortFormat));
        var big = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.DecimalFormatNumber(new BigInteger(12345), len, ShortFormat));
        foreach (var error in new[] { narrow, big })
        {
            // The framework's own exception adds the parameter name and value to Message. An exact
            // match therefore calls for a derived type that leaves them out, and ThrowsAny accepts
            // one.
            Assert.Equal(DecimalsMessage, error.Message);
            Assert.Equal(("len", (object)len), (error.ParamName, error.ActualValue));
        }
    }

    /// <summary>
    /// Each count adds a block of 26 names under the next first letter, so index 26 starts the b
    /// block at ba and index 51 ends it at bz. The full 26 blocks give 26 × 26 = 676 distinct
    /// names.
    /// </summary>
    [Fact]
    public void Letter_units_run_aa_to_az_for_each_first_letter()
    {
        var one = number.Units(1);
        Assert.Equal(26, one.Length);
        Assert.Equal(("aa", "az"), (one[0], one[^1]));
        var two = number.Units(2);
        Assert.Equal(["az", "ba", "bz"], new[] { two[25], two[26], two[51] });
        var all = number.Units(26);
        Assert.Equal(676, all.Length);
        Assert.Equal(676, all.Distinct().Count());
        Assert.Equal("zz", all[^1]);
    }

    /// <summary>
    /// Tries both neighbours of the allowed range, 0 and 27, and a negative count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(27)]
    [InlineData(-3)]
    public void Letter_unit_counts_outside_1_to_26_are_refused(int count)
    {
        var error = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.Units(count));
        Assert.Equal(UnitCountMessage, error.Message);
        Assert.Equal(("count", (object)count), (error.ParamName, error.ActualValue));
    }

    /// <summary>
    /// The unit table covers 18 groups of four digits, or 72 digits. Ten to the 72nd has 73 digits
    /// and needs a nineteenth group, so it is the smallest number refused.
    /// </summary>
    [Fact]
    public void Numbers_beyond_the_unit_table_are_refused()
    {
        var tooBig = BigInteger.Pow(10, 72);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.FomatNumberList(tooBig));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.TakeFormatNumber(tooBig, 0));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.DecimalFormatNumber(tooBig, 1, ShortFormat));
    }

    /// <summary>
    /// Splitting gives an empty list, and the callers treat that differently: the short form
    /// returns an empty text, while the group list and the full form throw.
    /// </summary>
    [Fact]
    public void Negative_numbers_have_no_groups()
    {
        var negative = new BigInteger(-12345);
        Assert.Empty(number.Split(negative));
        Assert.Equal("", number.DecimalFormatNumber(negative, 1, ShortFormat));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.FomatNumberList(negative));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => number.TakeFormatNumber(negative, 0));
    }

    [Fact]
    public void Formatting_ignores_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // A cloned culture with a comma as decimal separator would turn the result into 1,2億
            // if the current culture were used.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1.2億", new KanjiNumber().DecimalFormatNumber(123456789UL, 1, ShortFormat));
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when the assertion
            // fails; otherwise it could leak into other tests.
            CultureInfo.CurrentCulture = previous;
        }
    }
}

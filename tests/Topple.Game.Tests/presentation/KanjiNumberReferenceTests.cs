/*
 * Formats thousands of random numbers and compares the results with MyriadReference, a separate
 * implementation. One test covers BigInteger values up to the formatter's limit; the other also
 * holds the 64-bit overload against the big one. Fixed seeds make a failure repeatable.
 */
using System.Numerics;
using System.Text;

namespace Topple.Game.Tests.presentation;

/// <summary>Compares both overloads with the digit-string reference on seeded random numbers.</summary>
public class KanjiNumberReferenceTests
{
    private const int Samples = 3000;
    private readonly ExposedKanjiNumber number = new();

    [Fact]
    public void Big_numbers_up_to_ten_to_the_72_match_the_reference()
    {
        var random = new Random(6101);
        for (var i = 0; i < Samples; i++)
        {
            // Next leaves out its upper bound, so this gives 1 to 72 digits, the longest the
            // formatter accepts. In the same way len below runs from 0 to 4.
            var n = RandomDigits(random, random.Next(1, 73));
            Assert.Equal(MyriadReference.FullForm(n), number.TakeFormatNumber(n, 0));
            Assert.Equal(MyriadReference.ShortForm(n, 1), number.DecimalFormatNumber(n, 1, "{0:#.#}"));
            var len = random.Next(0, 5);
            Assert.Equal(MyriadReference.ShortForm(n, len), number.DecimalFormatNumber(n, len, "{0:0.####}"));
        }
    }

    [Fact]
    public void The_64_bit_overload_matches_the_big_one_and_the_reference()
    {
        var random = new Random(6102);
        for (var i = 0; i < Samples; i++)
        {
            var n = RandomUlong(random);
            var big = new BigInteger(n);
            Assert.Equal(number.Split(big), number.Split(n));
            Assert.Equal(number.FomatNumberList(big), number.FomatNumberList(n));
            Assert.Equal(MyriadReference.FullForm(big), number.TakeFormatNumber(n, 0));
            // Runs from −1 to 6, while a 64-bit number has at most five groups, so taking
            // everything and asking for more than there is both occur.
            var take = random.Next(-1, 7);
            Assert.Equal(number.TakeFormatNumber(big, take), number.TakeFormatNumber(n, take));
            var len = random.Next(0, 5);
            Assert.Equal(MyriadReference.ShortForm(big, len), number.DecimalFormatNumber(n, len, "{0:0.####}"));
            Assert.Equal(MyriadReference.ShortForm(big, 1), number.DecimalFormatNumber(n, 1, "{0:#.#}"));
        }
    }

    // Zeros are drawn often so that empty groups, round numbers and a zero first decimal all come up.
    private static BigInteger RandomDigits(Random random, int count)
    {
        var digits = new StringBuilder(count);
        // The first digit is 1 to 9, so the number has exactly the asked count of digits.
        digits.Append((char)('1' + random.Next(9)));
        // A zero comes up with a chance of 1/3 + 2/3 × 1/10 = 0.4.
        for (var i = 1; i < count; i++) digits.Append(random.Next(3) == 0 ? '0' : (char)('0' + random.Next(10)));
        return BigInteger.Parse(digits.ToString(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Mixes three kinds of number, since evenly drawn 64-bit values would nearly all have 19 or 20
    /// digits.
    /// </summary>
    private static ulong RandomUlong(Random random)
    {
        switch (random.Next(3))
        {
            case 0:
                // NextInt64 yields 63 bits, so a random lowest bit is added to fill 64. The shift
                // by 0 to 63 then spreads the values over all magnitudes.
                var bits = ((ulong)random.NextInt64() << 1) | (uint)random.Next(2);
                return bits >> random.Next(64);
            case 1:
                var n = RandomDigits(random, random.Next(1, 21));
                // Twenty digits can exceed the 64-bit range; such a draw becomes a value just
                // below the maximum, which also exercises that end.
                return n > ulong.MaxValue ? ulong.MaxValue - (ulong)random.Next(100000) : (ulong)n;
            default:
                // Small values, around the step from one group to two at 10000.
                return (ulong)random.Next(0, 200000);
        }
    }
}

using Topple.Engine.UI;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.match;

/// <summary>
/// Money written into a text in unit words, rewritten only when what it reads changes (the short form hides most
/// changes of the amount), so a steady text costs nothing per frame and a growing one only a string per new reading.
/// </summary>
internal sealed class MoneyText
{
    private const int decimals = 1;
    private long shown = -1;
    private (int, ulong, ulong) shownKey = (-1, 0, 0);

    /// <summary>The short form with one truncated decimal: 12345 reads "1.2万".</summary>
    public void writeShort(KanjiNumber kanjiNumber, UIText? text, long money)
    {
        if (text is null || money == shown) return;
        shown = money;
        var amount = (ulong)Math.Max(money, 0);
        var key = kanjiNumber.ShortFormKey(amount, decimals);
        if (key == shownKey) return;
        shownKey = key;
        text.Text = kanjiNumber.DecimalFormatNumber(amount, decimals, "{0:#.#}");
    }
}

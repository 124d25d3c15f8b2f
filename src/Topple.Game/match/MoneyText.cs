using Topple.Engine.UI;
using Topple.Game.presentation.NumberText;

namespace Topple.Game.match;

/// <summary>
/// Money written into a text in unit words, rewritten only when the amount changes, so a steady amount costs
/// nothing per frame.
/// </summary>
internal sealed class MoneyText
{
    private long shown = -1;

    /// <summary>The short form with one truncated decimal: 12345 reads "1.2万".</summary>
    public void writeShort(KanjiNumber kanjiNumber, UIText? text, long money)
    {
        if (text is null || money == shown) return;
        shown = money;
        text.Text = kanjiNumber.DecimalFormatNumber((ulong)Math.Max(money, 0), 1, "{0:#.#}");
    }
}

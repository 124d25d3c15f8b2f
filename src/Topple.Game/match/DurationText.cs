using System.Globalization;
using Topple.Engine.UI;

namespace Topple.Game.match;

/// <summary>A whole number of seconds written into a text with a duration format, rewritten only when the number changes.</summary>
internal sealed class DurationText
{
    private int shown = int.MinValue;

    /// <summary>Writes ⌈<paramref name="seconds"/>⌉ whole seconds (never below 0); returns that number.</summary>
    public int write(UIText? text, string format, float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        if (text is null || whole == shown) return whole;
        shown = whole;
        try
        {
            text.Text = TimeSpan.FromSeconds(whole).ToString(format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            // A broken designer format still shows the time rather than nothing.
            text.Text = whole.ToString(CultureInfo.InvariantCulture);
        }
        return whole;
    }
}

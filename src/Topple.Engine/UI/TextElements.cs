using System.Globalization;
using System.Text;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// What a text field needs of user-perceived characters (text elements: a letter with its combining marks, an emoji
/// with its modifiers and joiners): counting them, stepping over them, cleaning typed text and showing what a font
/// cannot draw as a visible stand-in.
/// </summary>
internal static class TextElements
{
    /// <summary>Drawn for a character the font lacks: the replacement character, or the font's own fallback.</summary>
    public const char StandIn = '\uFFFD';

    public static int Count(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The index of the text element boundary after <paramref name="index"/> (the end stays the end).</summary>
    public static int Next(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, index);

    /// <summary>The index of the text element boundary before <paramref name="index"/> (the start stays the start).</summary>
    public static int Previous(string text, int index)
    {
        var at = 0;
        while (at < text.Length)
        {
            var next = Next(text, at);
            if (next >= index) return at;
            at = next;
        }

        return at;
    }

    /// <summary>
    /// Typed text as a field takes it: control characters, line and paragraph separators and the invisible
    /// direction overrides (which would turn what follows them round) left out, a broken surrogate half replaced
    /// by <see cref="StandIn"/>.
    /// </summary>
    public static string Clean(ReadOnlySpan<char> typed)
    {
        var clean = new StringBuilder(typed.Length);
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                clean.Append(c).Append(typed[++i]);
                continue;
            }

            if (char.IsSurrogate(c)) clean.Append(StandIn);
            else if (!IsDropped(c)) clean.Append(c);
        }

        return clean.ToString();
    }

    /// <summary>
    /// <paramref name="text"/> as <paramref name="font"/> draws it: each text element with a code point the font has
    /// no glyph for becomes one <see cref="StandIn"/>. <paramref name="index"/>, a boundary in the text, is moved to
    /// the same place in the result.
    /// </summary>
    public static string Shown(FontFace font, string text, ref int index)
    {
        var shown = new StringBuilder(text.Length);
        var mapped = index >= text.Length ? -1 : index;
        for (var at = 0; at < text.Length;)
        {
            if (at == index) mapped = shown.Length;
            var next = Next(text, at);
            var element = text.AsSpan(at, next - at);
            if (CanDraw(font, element)) shown.Append(element);
            else shown.Append(StandIn);
            at = next;
        }

        index = mapped < 0 ? shown.Length : mapped;
        return shown.ToString();
    }

    private static bool CanDraw(FontFace font, ReadOnlySpan<char> element)
    {
        foreach (var rune in element.EnumerateRunes())
            if (!font.TryGetGlyph(rune.Value, out _)) return false;
        return true;
    }

    private static bool IsDropped(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
}

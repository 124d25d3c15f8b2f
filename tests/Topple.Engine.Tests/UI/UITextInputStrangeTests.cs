/*
 * Feeds a text field unusual input and checks three things: the value it keeps, the text it shows,
 * and the trace of "changed" and "end" notices. The value and the shown text can differ in length,
 * because a character the font lacks stays whole in the value but appears as one box. Tests drive
 * a TextFieldRig, which starts in editing mode here, by typing, pressing keys or inserting
 * directly.
 */
using System.Drawing;
using Topple.Engine.Input;
using Topple.Engine.Rendering;

namespace Topple.Engine.Tests.UI;

/// <summary>A text field fed what players really type: marks, emoji, other scripts, control characters, huge pastes.</summary>
public class UITextInputStrangeTests
{
    private const char Box = '\uFFFD';

    // Latin letters, digits, space, '?' and the stand-in box; nothing else.
    private static readonly FontFace Font = new("test", new Texture("atlas", 8, 8, new byte[256]), 8, Glyphs());

    /// <summary>
    /// The box has a glyph of its own, so a replaced character can still be drawn.
    /// </summary>
    private static IEnumerable<FontGlyph> Glyphs()
    {
        foreach (var c in "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789?\uFFFD")
            yield return new FontGlyph(c, new Rectangle(0, 0, 3, 5), 1, 4);
        yield return new FontGlyph(' ', Rectangle.Empty, 0, 2);
    }

    public static TheoryData<string, string, string> Typed() => new()
    {
        // typed, value kept, shown
        { "Ann", "Ann", "Ann" },
        { "Jose\u0301", "Jose\u0301", "Jos" + Box },
        { "\U0001F44D\U0001F3FD", "\U0001F44D\U0001F3FD", $"{Box}" },
        { "\U0001F468\u200D\U0001F469\u200D\U0001F467 ok", "\U0001F468\u200D\U0001F469\u200D\U0001F467 ok", $"{Box} ok" },
        { "שלום", "שלום", new string(Box, 4) },
        { "Ann مرحبا", "Ann مرحبا", "Ann " + new string(Box, 5) },
        { "a\tb\u0007c\u202Ed\u2066e\u2028f\u0085g", "abcdefg", "abcdefg" },
        { "\uD83Dx", $"{Box}x", $"{Box}x" },
        { "名前", "名前", new string(Box, 2) },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Typed_text_is_kept_whole_and_what_the_font_cannot_draw_is_shown_as_a_box(string typed, string value, string shown)
    {
        var field = new TextFieldRig(font: Font, editing: true);
        field.Frame(i => i.Type(typed));
        Assert.Equal(value, field.Input.Text);
        Assert.Equal(shown, field.Shown.Text);
        // The shown caret counts shown characters, not those of the value: "Jose" with its accent
        // is 5 units long but ends at caret 4.
        Assert.Equal(shown.Length, field.Shown.CaretIndex);
        field.Keys(Key.Enter);
        // All the text typed in one frame gives a single change notice.
        Assert.Equal([$"changed {value}", $"end {value}"], field.Trace);
    }

    /// <summary>
    /// The limit is 3 in user-visible characters, so three emoji of four units each keep 12 units,
    /// and an accent stays with its letter.
    /// </summary>
    [Theory]
    [InlineData("\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD", "\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301")]
    [InlineData("abcdef", "abc")]
    public void The_limit_counts_characters_as_the_user_sees_them_and_never_splits_one(string typed, string kept)
    {
        var field = new TextFieldRig(limit: 3, font: Font, editing: true);
        field.Frame(i => i.Type(typed));
        Assert.Equal(kept, field.Input.Text);
    }

    [Fact]
    public void A_ten_thousand_character_paste_is_cut_to_the_limits_in_one_change()
    {
        var field = new TextFieldRig(limit: 12, text: "Jo", font: Font, editing: true);
        Assert.True(field.Input.Insert(string.Concat(Enumerable.Repeat("Zalgo \U0001F600 ", 1000))));
        // "Jo" uses 2 of the 12 places. The repeated piece has 8 visible characters, which leaves
        // room for 2 more, "Za".
        Assert.Equal("JoZalgo \U0001F600 Za", field.Input.Text);

        var marks = new TextFieldRig(limit: 12, font: Font, editing: true);
        marks.Input.Insert("a" + new string('\u0301', 9999));
        // A letter with 9999 marks is still one visible character, so the limit of 12 does not
        // stop it; a second cap of 256 code units does.
        Assert.Equal(256, marks.Input.Text.Length);
        Assert.Equal(1, new System.Globalization.StringInfo(marks.Input.Text).LengthInTextElements);

        var typed = new TextFieldRig(limit: 12, font: Font, editing: true);
        typed.Frame(i => i.Type(new string('x', 10_000)));
        Assert.Equal([$"changed {new string('x', 12)}"], typed.Trace);
    }

    [Fact]
    public void The_caret_moves_and_deletes_by_whole_characters()
    {
        var field = new TextFieldRig(text: "a\U0001F44D\U0001F3FDb", font: Font, editing: true);
        // From the end, at 6, the first Left passes "b" to 5 and the second jumps the four units
        // of the emoji to 1.
        field.Keys(Key.Left, Key.Left);
        Assert.Equal(1, field.Input.Caret);
        Assert.Equal(1, field.Shown.CaretIndex);
        field.Frame(i => i.Type("X"));
        // Delete takes the whole emoji after the caret; removing one unit would leave a broken
        // pair.
        field.Keys(Key.Delete);
        Assert.Equal("aXb", field.Input.Text);
        field.Keys(Key.Home);
        field.Frame(i => i.Type("Y"));
        field.Keys(Key.End, Key.Backspace, Key.Backspace);
        Assert.Equal("Ya", field.Input.Text);
        Assert.Equal(["changed aX\U0001F44D\U0001F3FDb", "changed aXb", "changed YaXb", "changed YaX", "changed Ya"], field.Trace);
    }

    /// <summary>
    /// The press deletes one of 16 letters at once, and 24 frames later no repeat has begun. The
    /// next 30 frames must remove between 3 and 12 more, a wide range that does not pin the repeat
    /// rate.
    /// </summary>
    [Fact]
    public void Held_backspace_repeats_after_a_moment()
    {
        var field = new TextFieldRig(text: "abcdefghijklmnop", font: Font, editing: true);
        field.Frame(i => i.Press(Key.Backspace));
        field.Scene.Host.RunFrames(24);
        Assert.Equal("abcdefghijklmno", field.Input.Text);
        field.Scene.Host.RunFrames(30);
        field.Frame(i => i.Release(Key.Backspace));
        Assert.InRange(field.Input.Text.Length, 3, 12);
        var left = field.Input.Text.Length;
        // After the release the length must stay put.
        field.Scene.Host.RunFrames(30);
        Assert.Equal(left, field.Input.Text.Length);
    }

    [Fact]
    public void Escape_puts_back_the_value_the_edit_began_with_and_enter_trims_it()
    {
        var field = new TextFieldRig(text: "Jo", font: Font, editing: true);
        field.Frame(i => i.Type("hn"));
        field.Keys(Key.Escape);
        Assert.Equal(["changed John", "changed Jo", "end Jo"], field.Trace);

        // Escape restores the starting value with its outer spaces, untrimmed. The double spaces
        // in the trace are the separator followed by the value's own leading space.
        var kept = new TextFieldRig(text: " Jo ", font: Font, editing: true);
        kept.Frame(i => i.Type("x"));
        kept.Keys(Key.Escape);
        Assert.Equal(["changed  Jo x", "changed  Jo ", "end  Jo "], kept.Trace);

        var spaced = new TextFieldRig(font: Font, editing: true);
        // Enter's trim also removes the wide space U+3000.
        spaced.Frame(i => i.Type("\u3000 Bo  "));
        spaced.Keys(Key.Enter);
        Assert.Equal("Bo", spaced.Input.Text);
        Assert.Equal("end Bo", spaced.Trace[^1]);
    }

    [Fact]
    public void A_value_set_from_code_is_kept_exactly_and_its_invisible_characters_show_as_boxes()
    {
        var field = new TextFieldRig(text: "a\u202Eb\nc", font: Font, editing: true);
        field.Keys(Key.Enter);
        // Set again after Enter has ended the edit, so this checks plain assignment. Unlike
        // typing, assignment drops nothing; the frame that follows brings the shown text up to
        // date.
        field.Input.Text = "a\u202Eb\nc";
        field.Scene.Host.RunFrames(1);
        Assert.Equal("a\u202Eb\nc", field.Input.Text);
        Assert.Equal($"a{Box}b{Box}c", field.Shown.Text);
    }
}

using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>
/// A single-line text field. A click starts editing with the caret at the end. Typed text goes in at the caret;
/// Backspace and Delete remove the character before or after it, Left, Right, Home and End move it; Enter, a press
/// anywhere else or hiding the field ends the edit, Escape ends it and puts back the value it began with.
/// </summary>
/// <remarks>
/// Characters are what the user sees as one (a letter with its marks, an emoji with its modifiers), never halves
/// of one. Control characters, line separators and direction overrides are not taken; everything else is, and a
/// character the font has no glyph for is shown as a stand-in box, never left out. Leading and trailing spaces
/// are trimmed when the edit ends. <see cref="ValueChanged"/> follows every change made by the user and
/// <see cref="EndEdit"/> the end of editing; setting <see cref="Text"/> from code notifies no one and keeps the
/// value exactly as given.
/// </remarks>
public sealed class UITextInput : Component, IPointerHandler
{
    /// <summary>How long an editing key is held before it repeats, and how fast it then repeats, in seconds.</summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    private static readonly Key[] Repeating = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string shown = "";
    private int shownCaret;
    private string shownFor = "\0";
    private int shownForCaret = -1;
    private string valueAtStart = "";
    private Key heldKey;
    private float heldFor;

    /// <summary>Shows the value (and the caret while editing).</summary>
    public UIText? TextComponent { get; set; }

    /// <summary>Shown instead while the value is empty and the field is not being edited.</summary>
    public UIText? Placeholder { get; set; }

    /// <summary>The most characters (as the user counts them) the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// The most UTF-16 units the value may hold, whatever <see cref="CharacterLimit"/> says: one character built
    /// of endless combining marks stops growing here. 0 for no limit.
    /// </summary>
    public int LengthLimit { get; set; } = 256;

    public string Text
    {
        get;
        set
        {
            field = value ?? "";
            Caret = Math.Min(Caret, field.Length);
        }
    } = "";

    /// <summary>Where typed text goes: a UTF-16 index into <see cref="Text"/>, always between two characters.</summary>
    public int Caret { get; private set; }

    public bool IsEditing { get; private set; }

    public event Action<string>? ValueChanged;

    public event Action<string>? EndEdit;

    public void OnPointerClick(PointerEvent pointer) => BeginEditing();

    public void BeginEditing()
    {
        if (IsEditing || !IsActiveAndEnabled) return;
        IsEditing = true;
        valueAtStart = Text;
        Caret = Text.Length;
        Runtime.UI.SetFocus(this);
    }

    /// <summary>Ends the edit (if one is under way), trims the value and reports it.</summary>
    public void EndEditing() => Finish(Text.Trim());

    /// <summary>Ends the edit with the value it began with, exactly, reporting the change back if there was one.</summary>
    public void CancelEditing()
    {
        if (!IsEditing) return;
        if (Text != valueAtStart)
        {
            Text = valueAtStart;
            Notify(ValueChanged);
        }

        Finish(valueAtStart);
    }

    /// <summary>
    /// What <paramref name="value"/> becomes in a field limited to <paramref name="characterLimit"/> characters and
    /// <paramref name="lengthLimit"/> UTF-16 units: cleaned as typing cleans it, cut at the last whole character that
    /// fits, and trimmed. For values that arrive from elsewhere (a stored name) and are shown where a field's would be.
    /// </summary>
    public static string Fit(string value, int characterLimit, int lengthLimit = 256)
    {
        var clean = TextElements.Clean(value).Trim();
        var end = 0;
        for (var count = 0; end < clean.Length && (characterLimit <= 0 || count < characterLimit); count++)
        {
            var next = TextElements.Next(clean, end);
            if (lengthLimit > 0 && next > lengthLimit) break;
            end = next;
        }
        return clean[..end].TrimEnd();
    }

    /// <summary>
    /// Puts <paramref name="typed"/> in at the caret as typing would (a paste, say): cleaned, and cut at the last
    /// whole character that fits the limits. True when the value changed.
    /// </summary>
    public bool Insert(ReadOnlySpan<char> typed)
    {
        var clean = TextElements.Clean(typed);
        var before = Text[..Caret];
        var after = Text[Caret..];
        var taken = Fits(string.Concat(before, clean, after)) ? clean.Length : 0;
        while (taken < clean.Length)
        {
            var next = TextElements.Next(clean, taken);
            if (!Fits(string.Concat(before, clean.AsSpan(0, next), after)))
            {
                // A character too long to fit on its own (a letter under thousands of marks) keeps the marks that fit.
                taken = LongestFittingStart(before, clean, taken, next, after);
                break;
            }

            taken = next;
        }

        if (taken == 0) return false;
        Text = string.Concat(before, clean.AsSpan(0, taken), after);
        Caret = before.Length + taken;
        return true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsEditing) return;
        var input = Runtime.Input;
        TrackHeldKey(input);
        var changed = !input.TypedText.IsEmpty && Insert(input.TypedText);
        if (Pressed(input, Key.Backspace) && Caret > 0) changed |= Remove(TextElements.Previous(Text, Caret), Caret);
        if (Pressed(input, Key.Delete) && Caret < Text.Length) changed |= Remove(Caret, TextElements.Next(Text, Caret));
        if (Pressed(input, Key.Left)) Caret = TextElements.Previous(Text, Caret);
        if (Pressed(input, Key.Right)) Caret = TextElements.Next(Text, Caret);
        if (input.WasPressed(Key.Home)) Caret = 0;
        if (input.WasPressed(Key.End)) Caret = Text.Length;
        if (changed) Notify(ValueChanged);
        if (input.WasPressed(Key.Enter)) EndEditing();
        else if (input.WasPressed(Key.Escape)) CancelEditing();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (TextComponent is { IsAlive: true } text)
        {
            Refresh(text);
            text.Text = shown;
            text.CaretIndex = IsEditing ? shownCaret : -1;
            text.ShowCaret = (long)(Time.UnscaledTotalTime * 2.0) % 2 == 0;
        }

        if (Placeholder is { IsAlive: true } placeholder) placeholder.Enabled = Text.Length == 0 && !IsEditing;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEditing();
    }

    private void Finish(string value)
    {
        if (!IsEditing) return;
        IsEditing = false;
        Runtime.UI.ClearFocus(this);
        Text = value;
        Notify(EndEdit);
    }

    /// <summary>Remakes the shown text only when the value or the caret moved, so an idle field costs nothing.</summary>
    private void Refresh(UIText text)
    {
        if (ReferenceEquals(shownFor, Text) && shownForCaret == Caret) return;
        var font = text.Font ?? Runtime.UI.DefaultFont;
        shownCaret = Caret;
        shown = font is null ? Text : TextElements.Shown(font, Text, ref shownCaret);
        shownFor = Text;
        shownForCaret = Caret;
    }

    /// <summary>The end of the most whole code points of <paramref name="text"/>[from..to] that still fit; <paramref name="from"/> when none do.</summary>
    private int LongestFittingStart(string before, string text, int from, int to, string after)
    {
        var end = from;
        for (var at = from; at < to;)
        {
            var next = at + (char.IsHighSurrogate(text[at]) && at + 1 < to ? 2 : 1);
            if (!Fits(string.Concat(before, text.AsSpan(0, next), after))) break;
            end = at = next;
        }

        return end;
    }

    private bool Fits(string candidate) =>
        (LengthLimit <= 0 || candidate.Length <= LengthLimit) && (CharacterLimit <= 0 || TextElements.Count(candidate) <= CharacterLimit);

    private bool Remove(int from, int to)
    {
        Text = string.Concat(Text.AsSpan(0, from), Text.AsSpan(to));
        Caret = from;
        return true;
    }

    /// <summary>Pressed this frame, or held past the delay and due for its next repeat in this frame.</summary>
    private bool Pressed(InputModule input, Key key)
    {
        if (input.WasPressed(key)) return true;
        if (key != heldKey || heldFor < RepeatDelay) return false;
        var previous = heldFor - Time.UnscaledDeltaTime;
        return previous < RepeatDelay || (int)((heldFor - RepeatDelay) / RepeatInterval) != (int)((previous - RepeatDelay) / RepeatInterval);
    }

    private void TrackHeldKey(InputModule input)
    {
        foreach (var key in Repeating)
        {
            if (!input.WasPressed(key)) continue;
            heldKey = key;
            heldFor = 0f;
            return;
        }

        if (heldKey != Key.None && input.IsDown(heldKey)) heldFor += Time.UnscaledDeltaTime;
        else heldKey = Key.None;
    }

    private void Notify(Action<string>? handlers)
    {
        if (handlers is null) return;
        try
        {
            handlers(Text);
        }
        catch (Exception ex)
        {
            Log.Exception(this, ex);
        }
    }
}

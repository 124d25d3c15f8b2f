using System.Text;
using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>
/// A single-line text field. A click starts editing; typed characters append, Backspace removes the last one, and
/// Enter, Escape, a press anywhere else or hiding the field ends the edit. <see cref="ValueChanged"/> follows every
/// edit by the user and <see cref="EndEdit"/> the end of editing; setting <see cref="Text"/> from code notifies no one.
/// </summary>
public sealed class UITextInput : Component, IPointerHandler
{
    private const string Caret = "_";
    private readonly StringBuilder edited = new();
    private string shownWithCaret = Caret;

    /// <summary>Shows the value (and the caret while editing).</summary>
    public UIText? TextComponent { get; set; }

    /// <summary>Shown instead while the value is empty and the field is not being edited.</summary>
    public UIText? Placeholder { get; set; }

    /// <summary>The most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Text
    {
        get;
        set
        {
            field = value ?? "";
            edited.Clear().Append(field);
            shownWithCaret = field + Caret;
        }
    } = "";

    public bool IsEditing { get; private set; }

    public event Action<string>? ValueChanged;

    public event Action<string>? EndEdit;

    public void OnPointerClick(PointerEvent pointer) => BeginEditing();

    public void BeginEditing()
    {
        if (IsEditing || !IsActiveAndEnabled) return;
        IsEditing = true;
        Runtime.UI.SetFocus(this);
    }

    /// <summary>Ends the edit (if one is under way) and reports the final value.</summary>
    public void EndEditing()
    {
        if (!IsEditing) return;
        IsEditing = false;
        Runtime.UI.ClearFocus(this);
        Notify(EndEdit);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsEditing) return;
        var input = Runtime.Input;
        var changed = false;
        foreach (var c in input.TypedText)
        {
            if (CharacterLimit > 0 && CountCharacters(edited) >= CharacterLimit && !char.IsLowSurrogate(c)) continue;
            edited.Append(c);
            changed = true;
        }

        if (input.WasPressed(Key.Backspace) && edited.Length > 0)
        {
            var remove = edited.Length >= 2 && char.IsLowSurrogate(edited[^1]) ? 2 : 1;
            edited.Length -= remove;
            changed = true;
        }

        if (changed)
        {
            Text = edited.ToString();
            Notify(ValueChanged);
        }

        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape)) EndEditing();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var blinkOn = IsEditing && (long)(Time.UnscaledTotalTime * 2.0) % 2 == 0;
        if (TextComponent is { IsAlive: true } text) text.Text = blinkOn ? shownWithCaret : Text;
        if (Placeholder is { IsAlive: true } placeholder) placeholder.Enabled = Text.Length == 0 && !IsEditing;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEditing();
    }

    private static int CountCharacters(StringBuilder text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
            if (!char.IsLowSurrogate(text[i])) count++;
        return count;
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

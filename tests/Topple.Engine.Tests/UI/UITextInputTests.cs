/*
 * Walks a text field through ordinary edits, one input step per frame, and compares the rig's
 * trace of "changed" and "end" notices, whose order matters as much as their text.
 */
using Topple.Engine.Input;

namespace Topple.Engine.Tests.UI;

public class UITextInputTests
{
    [Fact]
    public void A_click_starts_editing_typing_and_backspace_change_the_value_and_enter_ends()
    {
        var field = new TextFieldRig(text: "Jo");
        field.Frame(i => i.Tap(10, 10));
        Assert.True(field.Input.IsEditing);
        field.Frame(i => i.Type("e万"));
        field.Frame(i => i.Tap(Key.Backspace));
        field.Frame(i => i.Tap(Key.Enter));
        // The edit is over, so this letter must leave no trace.
        field.Frame(i => i.Type("x"));
        Assert.Equal(["changed Joe万", "changed Joe", "end Joe"], field.Trace);
        Assert.Equal("Joe", field.Shown.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_limit_holds()
    {
        var field = new TextFieldRig(limit: 3, text: "Jo");
        field.Frame(i => i.Tap(10, 10));
        field.Frame(i => i.Type("hnny"));
        // The press alone ends the edit, with no release needed. Of "hnny" just "h" fitted the
        // limit of 3.
        field.Frame(i => i.PointerDown(710, 410));
        Assert.Equal(["changed Joh", "end Joh"], field.Trace);
        Assert.False(field.Input.IsEditing);
    }

    [Fact]
    public void Setting_the_text_from_code_notifies_no_one_and_hiding_the_field_ends_the_edit()
    {
        var field = new TextFieldRig(text: "Jo");
        field.Input.Text = "Ann";
        field.Frame(i => i.Tap(10, 10));
        // Hiding ends the edit at once, without another frame.
        field.Input.SceneObject.SetActive(false);
        Assert.Equal(["end Ann"], field.Trace);
    }
}

using Topple.Engine.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class UITextInputTests
{
    private sealed class Field
    {
        public Field(int limit = 0)
        {
            var rect = Scene.Box("field", 0, 0, 300, 60);
            rect.SceneObject.AddComponent(new UIImage());
            Shown = Scene.Box("text", 0, 0, 300, 60, rect.SceneObject).SceneObject.AddComponent(new UIText());
            Input = rect.SceneObject.AddComponent(new UITextInput { TextComponent = Shown, CharacterLimit = limit, Text = "Jo" });
            Input.ValueChanged += v => Trace.Add($"changed {v}");
            Input.EndEdit += v => Trace.Add($"end {v}");
            Scene.Box("elsewhere", 400, 400, 100, 100).SceneObject.AddComponent(new UIImage());
            Scene.Host.RunFrames(1);
        }

        public UITestScene Scene { get; } = new();

        public UIText Shown { get; }

        public UITextInput Input { get; }

        public List<string> Trace { get; } = new();

        public void Frame(Action<Testing.Input.ScriptedInput> act)
        {
            act(Scene.Host.Input);
            Scene.Host.RunFrames(1);
        }
    }

    [Fact]
    public void A_click_starts_editing_typing_and_backspace_change_the_value_and_enter_ends()
    {
        var field = new Field();
        field.Frame(i => i.Tap(10, 10));
        Assert.True(field.Input.IsEditing);
        field.Frame(i => i.Type("e万"));
        field.Frame(i => i.Tap(Key.Backspace));
        field.Frame(i => i.Tap(Key.Enter));
        field.Frame(i => i.Type("x"));
        Assert.Equal(["changed Joe万", "changed Joe", "end Joe"], field.Trace);
        Assert.Equal("Joe", field.Shown.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_limit_holds()
    {
        var field = new Field(limit: 3);
        field.Frame(i => i.Tap(10, 10));
        field.Frame(i => i.Type("hnny"));
        field.Frame(i => i.PointerDown(450, 450));
        Assert.Equal(["changed Joh", "end Joh"], field.Trace);
        Assert.False(field.Input.IsEditing);
    }

    [Fact]
    public void Setting_the_text_from_code_notifies_no_one_and_hiding_the_field_ends_the_edit()
    {
        var field = new Field();
        field.Input.Text = "Ann";
        field.Frame(i => i.Tap(10, 10));
        field.Input.SceneObject.SetActive(false);
        Assert.Equal(["end Ann"], field.Trace);
    }
}

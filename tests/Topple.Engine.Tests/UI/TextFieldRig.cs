/*
 * Sets up a text input field for tests, with the text that displays it and a trace of its change
 * and end notifications. The constructor builds everything and runs a first frame; tests then send
 * input through Frame or Keys and read Shown, Input and Trace.
 */
using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.Testing.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

/// <summary>A text field at the bottom-left of a test screen showing its value on a text, with its notifications traced, and a target elsewhere to press.</summary>
internal sealed class TextFieldRig
{
    public TextFieldRig(int limit = 0, string text = "", FontFace? font = null, bool editing = false)
    {
        // Set before the text component is created, so the font is in place by the first frame. It
        // may be null.
        Scene.Host.Runtime.UI.DefaultFont = font;
        var rect = Scene.Box("field", 0, 0, 600, 60);
        rect.SceneObject.AddComponent(new UIImage());
        Shown = Scene.Box("text", 0, 0, 600, 60, rect.SceneObject).SceneObject.AddComponent(new UIText());
        // The starting text is given before the handlers are attached, so it leaves no entry in
        // the trace.
        Input = rect.SceneObject.AddComponent(new UITextInput { TextComponent = Shown, CharacterLimit = limit, Text = text });
        Input.ValueChanged += v => Trace.Add($"changed {v}");
        Input.EndEdit += v => Trace.Add($"end {v}");
        Scene.Box("elsewhere", 700, 400, 40, 40).SceneObject.AddComponent(new UIImage());
        Scene.Host.RunFrames(1);
        // The tap lands inside the 600 × 60 field to begin editing, and needs the frame above to
        // have set up the scene first.
        if (editing) Frame(i => i.Tap(10, 10));
    }

    public UITestScene Scene { get; } = new();

    public UIText Shown { get; }

    public UITextInput Input { get; }

    public List<string> Trace { get; } = new();

    public void Frame(Action<ScriptedInput> act)
    {
        act(Scene.Host.Input);
        Scene.Host.RunFrames(1);
    }

    public void Keys(params Key[] keys)
    {
        // One frame per key keeps the presses apart and in order, even when the same key is
        // repeated.
        foreach (var key in keys) Frame(i => i.Tap(key));
    }
}

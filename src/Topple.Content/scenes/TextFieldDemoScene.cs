using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Content.scenes;

/// <summary>
/// "TextFieldDemo": name fields holding the kinds of names players type, for looking at the field: an empty one
/// with its placeholder, a long one, ones in other scripts and with emoji (shown with stand-in boxes where the
/// font has no glyph). Click a field to edit it; Enter ends, Escape puts the value back.
/// </summary>
public static class TextFieldDemoScene
{
    public const string Name = "TextFieldDemo";

    private const int Limit = 12;
    private static readonly Color Field = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Ink = new(0.16f, 0.12f, 0.26f);
    private static readonly Color Hint = new(0.16f, 0.12f, 0.26f, 0.4f);

    private static readonly (string Label, string Value)[] Names =
    [
        ("Empty", ""),
        ("Long", "Maximilianus Wolfgang"),
        ("Accents", "Zoë Ångström"),
        ("Emoji", "Bo 👍🏽🎉"),
        ("Right to left", "שלום עולם"),
        ("Kana and kanji", "たろう 太郎"),
    ];

    public static (string Name, Action<Scene> Build) Scene => (Name, _ => Build());

    private static void Build()
    {
        var (_, safe) = GalleryScreen.Begin("Name fields", 56f, 40f);
        for (var i = 0; i < Names.Length; i++)
        {
            var (label, value) = Names[i];
            var row = UIFactory.Rect(label, safe, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -160f - (i * 170f)), new Vector2(-80f, 150f));
            var caption = UIFactory.Rect("Caption", row.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 50f));
            UIFactory.Text(caption, label, GalleryScreen.Gold, 36f);
            var box = UIFactory.Rect("Field", row.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 90f));
            UIFactory.Image(box, Field);
            var text = UIFactory.Text(UIFactory.Stretch("Text", box.SceneObject, 20f), "", Ink, 48f, TextAlignment.Left);
            var placeholder = UIFactory.Text(UIFactory.Stretch("Placeholder", box.SceneObject, 20f), "Your name", Hint, 48f, TextAlignment.Left);
            box.SceneObject.AddComponent(new UITextInput { TextComponent = text, Placeholder = placeholder, CharacterLimit = Limit, Text = value });
        }
    }
}

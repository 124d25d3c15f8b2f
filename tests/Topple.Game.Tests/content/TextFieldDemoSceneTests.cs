/*
 * Loads the text field demo and checks that a field keeps the typed name intact while its text
 * component shows one replacement box for each character the font lacks.
 */
using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;

namespace Topple.Game.Tests.content;

public class TextFieldDemoSceneTests
{
    [Fact]
    public void Names_the_font_cannot_draw_keep_their_value_and_show_a_box_per_character_in_the_shipped_font()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        host.Load("TextFieldDemo");
        host.RunFrames(2);
        var fields = new List<UITextInput>();
        host.Runtime.Objects.FindAll(fields);
        Assert.Equal(6, fields.Count);
        var emoji = fields.Single(f => f.SceneObject.Parent!.Name == "Emoji");
        Assert.Equal("Bo 👍🏽🎉", emoji.Text);
        // The thumb and its skin tone modifier form one visible character, so with the second
        // emoji there are two boxes, not one per code point.
        Assert.Equal("Bo \uFFFD\uFFFD", emoji.TextComponent!.Text);
        var accents = fields.Single(f => f.SceneObject.Parent!.Name == "Accents");
        Assert.Equal("Zo\uFFFD \uFFFDngstr\uFFFDm", accents.TextComponent!.Text);
        Assert.Empty(host.Messages(LogLevel.Warning));
    }
}

/*
 * Feeds small skin and controller texts to the skin reader and checks the definition it builds, or
 * the message it refuses them with. The valid pair, Controller and Skin, is the base for the whole
 * class: the first test reads it as it stands, and the two theories each replace one piece of text
 * to plant a single fault. The texts go in directly through Read, so no files are touched.
 */
using System.Numerics;
using Topple.Content.skins;
using Topple.Engine.Animation;

namespace Topple.Game.Tests.content;

public class SkinReaderTests
{
    private const string Controller = """
        {
          "parameters": { "walk": "bool", "hit": "trigger" },
          "states": ["idle", "walk"],
          "transitions": ["idle -> walk when walk", "walk -> idle when !walk", "any -> idle on hit"]
        }
        """;

    // A small but complete skin: a bone, a part on it, two clips with keys and an event.
    private const string Skin = """
        // a note
        {
          "controller": "basic",
          "palette": { ".": "transparent", "a": "#ff0000", "b": "#00ff0080" },
          "parts": [
            { "name": "hip", "at": [0, 4] },
            { "name": "arm", "parent": "hip", "at": [1, 2], "pivot": [1, 0], "order": 3, "picture": ["ab", "a."] }
          ],
          "clips": {
            "idle": { "length": 1, "loop": true, "keys": ["time arm.rot", "0 0", "0.5 10", "1 0"] },
            "walk": { "length": 0.5, "ease": "step", "keys": ["time hip.y arm.visible", "0 1 1", "0.25 - 0"], "events": ["0.25 OnStep"] },
          },
        }
        """;

    /// <summary>
    /// The lookup ignores the controller name it is given and parses the text passed in, which lets
    /// a test pair the same skin with a faulty controller.
    /// </summary>
    private static SkinDefinition Read(string text, string controller = Controller) =>
        SkinReader.Read("PlayerSkin_Test", "test.json", text, _ => SkinReader.ReadJson<ControllerFile>("basic.json", controller));

    [Fact]
    public void A_skin_reads_into_parts_on_paths_clips_in_states_and_rest_values_where_a_clip_is_silent()
    {
        // The text holds a comment and trailing commas, so this also shows that the reader accepts
        // both.
        var skin = Read(Skin);

        Assert.Equal(["Rig/hip", "Rig/hip/arm"], skin.Parts.Select(p => p.Path));
        var arm = skin.Parts[1];
        // The parent is an index into the parts list: 0 is the hip. A part's position is relative
        // to that parent.
        Assert.Equal((0, new Vector2(1f, 2f), 3), (arm.Parent, arm.At, arm.Order));
        // The picture has two rows of two characters, one pixel each, hence 2 by 2. The hip has no
        // picture and so gets no sprite, yet it still serves as a bone.
        Assert.Equal(new System.Drawing.Size(2, 2), arm.Sprite!.Region.Size);
        Assert.Null(skin.Parts[0].Sprite);

        var idle = skin.Graph.FindState("idle")!.Clip!;
        // In walk, hip.y has a key of 1 at time 0, added to the rest height of 4, which makes 5.
        // The "-" at 0.25 sets no key for that channel, so the 5 still holds at 0.4.
        var walk = skin.Graph.FindState("walk")!.Clip!;
        Assert.True(idle.Loop);
        Assert.Equal(10f, Curve(idle, "Rig/hip/arm", "localEulerAngles.z").Evaluate(0.5f), 3);
        // Channels any clip animates are held at rest in the clips that leave them out.
        Assert.Equal(4f, Curve(idle, "Rig/hip", "localPosition.y").Evaluate(0.3f));
        // Only idle turns the arm, so walk must hold it at its rest angle of 0; otherwise the arm
        // could keep the angle idle left behind.
        Assert.Equal(0f, Curve(walk, "Rig/hip/arm", "localEulerAngles.z").Evaluate(0.3f));
        // Positions are offsets from rest; stepped keys hold; visibility switches.
        Assert.Equal(5f, Curve(walk, "Rig/hip", "localPosition.y").Evaluate(0.4f));
        // The arm's visibility is 1 until 0.25 and 0 from then on, so it reads 0 at 0.3 without
        // any blending.
        Assert.Equal(0f, Curve(walk, "Rig/hip/arm", "visible").Evaluate(0.3f));
        Assert.Equal(new ClipEvent(0.25f, "OnStep"), Assert.Single(walk.Events));
    }

    /// <summary>
    /// Single fails the test when a clip has no curve for the path and property, and also when it
    /// has two.
    /// </summary>
    private static Curve Curve(Clip clip, string path, string property) =>
        clip.Curves.Single(c => c.Path == path && c.Property == property).Curve;

    [Theory]
    [InlineData("\"ab\", \"a.\"", "\"ab\", \"a\"", "picture row 2 is 1 wide")]
    [InlineData("\"ab\", \"a.\"", "\"ab\", \"ac\"", "uses 'c', which the palette does not name")]
    [InlineData("\"#00ff0080\"", "\"green\"", "'green' is not a colour")]
    [InlineData("\"parent\": \"hip\"", "\"parent\": \"leg\"", "its parent 'leg' must be a part listed before it")]
    [InlineData("time arm.rot", "time leg.rot", "names no part 'leg'")]
    [InlineData("time arm.rot", "time arm.spin", "the channels are")]
    [InlineData("\"0.5 10\"", "\"1.5 10\"", "times must rise from 0 to the length")]
    [InlineData("\"0.5 10\"", "\"0.5 ten\"", "'ten' is not a number")]
    [InlineData("\"0.5 10\"", "\"0.5\"", "has 1 cells, the header 2")]
    [InlineData("\"0.25 OnStep\"", "\"2 OnStep\"", "lies outside the clip")]
    [InlineData("\"walk\": { \"length\": 0.5", "\"run\": { \"length\": 0.5", "there is no clip for the controller's state 'walk'")]
    [InlineData("\"order\": 3", "\"order\": 3, \"colour\": 1", "colour")]
    [InlineData("\"parts\": [", "\"parts\": ", "test.json")]
    public void A_faulty_skin_is_refused_with_the_file_and_the_fault(string find, string replace, string expected)
    {
        // If the text to replace were missing, Replace would change nothing and the valid skin
        // would be read, so this check points to an outdated case instead of a missing exception.
        Assert.Contains(find, Skin, StringComparison.Ordinal);
        // Each case plants one fault. Changing "0.5 10" to "1.5 10", for instance, puts a key
        // beyond the clip's length of 1, and dropping the bracket after "parts" breaks the JSON
        // itself, which must surface as the same exception type.
        var error = Assert.Throws<FormatException>(() => Read(Skin.Replace(find, replace, StringComparison.Ordinal)));
        Assert.StartsWith("test.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"any -> idle on hit\"", "\"any -> nowhere on hit\"", "names no state 'nowhere'")]
    [InlineData("\"any -> idle on hit\"", "\"any -> idle on walk\"", "has no trigger parameter named 'walk'")]
    [InlineData("\"any -> idle on hit\"", "\"any -> idle soon\"", "without what it waits for")]
    [InlineData("\"hit\": \"trigger\"", "\"hit\": \"int\"", "not 'bool' or 'trigger'")]
    public void A_faulty_controller_is_refused_naming_the_skin_and_the_controller(string find, string replace, string expected)
    {
        Assert.Contains(find, Controller, StringComparison.Ordinal);
        var error = Assert.Throws<FormatException>(() => Read(Skin, Controller.Replace(find, replace, StringComparison.Ordinal)));
        // The skin text is valid here, so the message has to name the controller for the fault to
        // be found in the right place.
        Assert.Contains("controller 'basic'", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}

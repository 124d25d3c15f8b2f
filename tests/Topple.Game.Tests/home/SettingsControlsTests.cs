/*
 * Works the settings panel as a player would, by typing, clicking and pressing Enter, and checks
 * the results in UserInfo and in the host's fakes for storage, sharing and links. The constructor
 * loads home and opens the panel, so each test starts with the controls ready to be found through
 * Find. Input and clicks take effect as frames run, which is why nearly every step is followed by
 * RunFrames. The last test leaves the panel aside and follows the pulse animation of the start
 * button.
 */
using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

/// <summary>The settings panel of the home screen with the shipped content: the nickname field, share and the privacy link.</summary>
public class SettingsControlsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public SettingsControlsTests()
    {
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load("Home");
        host.RunFrames(2);
        Find<HomeDirector>().openMenuSetting();
        host.RunFrames(2);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the typed text and the text expected in the
    /// record. Forty W's are cut to 12, yet the emoji row comes back whole although it is 16 UTF-16
    /// units long, so the limit does not count C# chars. Control characters and the direction
    /// override U+202E are dropped, not replaced.
    /// </summary>
    public static TheoryData<string, string, string> Typed => new()
    {
        { "empty", "", "" },
        { "spaces only", "   ", "" },
        { "trimmed", "  Ann  ", "Ann" },
        { "very long", new string('W', 40), new string('W', 12) },
        { "emoji with modifiers", "Ann 👍🏽👩‍👩‍👧", "Ann 👍🏽👩‍👩‍👧" },
        { "right to left", "سارة", "سارة" },
        { "control characters", "A\u0000n\u0007n\u202E\n", "Ann" },
        { "kana and kanji", "たろう 太郎", "たろう 太郎" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Typing_a_nickname_stores_it_on_every_change_and_commits_it_trimmed_and_limited_at_the_end(string situation, string typed, string stored)
    {
        var field = Find<UIUserNicknameInput>().nicknameInput!;
        field.BeginEditing();
        host.Input.Type(typed);
        host.RunFrames(1);
        // Read after the typing has been handled, so a higher count later proves that ending the
        // edit saves by itself.
        var saves = host.Storage.SaveCount;
        field.EndEditing();
        host.RunFrames(1);

        Assert.Equal(stored, UserInfo.nickname);
        Assert.Equal(stored, host.Storage.Committed["UserInfo.nickname"]);
        Assert.True(host.Storage.SaveCount > saves, situation);
    }

    [Fact]
    public void Enter_that_ends_the_nickname_edit_presses_no_button_of_the_panel()
    {
        var sound = UserInfo.audioFlag;
        Find<UIUserNicknameInput>().nicknameInput!.BeginEditing();
        host.Input.Type("Ann ");
        host.RunFrames(1);
        host.Input.Tap(Topple.Engine.Input.Key.Enter);
        host.RunFrames(2);

        // The trimmed name shows that Enter ended the edit; the unchanged sound flag and the open
        // panel show that the same key press reached no button.
        Assert.Equal(("Ann", sound), (UserInfo.nickname, UserInfo.audioFlag));
        Assert.True(Find<HomeDirector>().MenuSetting!.ActiveSelf);
    }

    /// <summary>
    /// These values would be changed if typed, by trimming or by dropping the control character. A
    /// name already in the record has to reach the field untouched.
    /// </summary>
    [Theory]
    [InlineData("Ann 👍🏽")]
    [InlineData("  two  spaces  ")]
    [InlineData("a\u0007bell")]
    public void A_stored_nickname_comes_back_into_the_field_exactly(string nickname)
    {
        // The name is set before the input component exists, because that component copies it into
        // the field when it starts.
        UserInfo.nickname = nickname;
        var home = new SceneObject(host.Runtime, "Field");
        var field = home.AddComponent(new UITextInput());
        home.AddComponent(new UIUserNicknameInput { nicknameInput = field });
        host.RunFrames(1);

        Assert.Equal(nickname, field.Text);
    }

    [Theory]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("\u202eZoë👍 漢字\n\tWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")]
    public void A_stored_nickname_too_long_for_the_field_stays_inside_its_box(string nickname)
    {
        UserInfo.nickname = nickname;
        // Home is loaded again because the constructor built its panel before this name was
        // stored.
        host.Load("Home");
        host.RunFrames(2);
        Find<HomeDirector>().openMenuSetting();
        host.RunFrames(2);
        var field = Find<UIUserNicknameInput>().nicknameInput!;

        var box = field.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var layer = new Topple.Engine.Rendering.ScreenLayer();
        host.Runtime.UI.Paint(layer);
        // Keeps the textured quads that lie within the height of the box, which include the drawn
        // glyphs. The NotEmpty check below matters, since Assert.All passes on an empty list.
        var inRow = layer.Quads.ToArray().Where(q => q.Texture is not null && q.Rect.Top >= box.YMin && q.Rect.Bottom <= box.YMax).ToList();

        // The field still holds the whole name; only what is painted is limited to the box.
        Assert.Equal(nickname, field.Text);
        Assert.NotEmpty(inRow);
        Assert.All(inRow, q => Assert.True(q.Rect.Left >= box.XMin && q.Rect.Right <= box.XMax, $"{q.Rect} leaves {box}"));
    }

    [Fact]
    public void Share_writes_the_picture_into_the_data_folder_hands_over_the_text_and_link_and_says_where_the_picture_is()
    {
        var share = Find<UIShareButton>();
        share.SceneObject.GetComponent<UIButton>()!.Click();
        // The share runs over several frames, as the picture has to be written before it is handed
        // over; 45 frames leave room for that.
        host.RunFrames(45);

        var picture = Path.Combine(host.Application.DataDirectory, "screenshot.png");
        Assert.Equal([picture], host.Application.Screenshots);
        var handed = Assert.Single(host.Share.Shares);
        Assert.Equal((share.text, share.url, host.Application.DataDirectory + "/screenshot.png"), (handed.Text, handed.Url, handed.ImagePath));
        Assert.Contains("Topple", handed.Text);
        var note = share.SceneObject.Parent!.GetComponent<UIShareNote>()!.noteText!;
        Assert.True(note.SceneObject.ActiveSelf);
        Assert.Contains(share.imagePath, note.Text);
    }

    /// <summary>
    /// The nickname stands for anything a record may hold, including a script or another address;
    /// none of it may change the link.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://elsewhere.example/")]
    public void The_privacy_link_opens_only_its_fixed_address_whatever_the_record_holds(string nickname)
    {
        UserInfo.nickname = nickname;
        var button = Find<UIPrivacyPolicyButton>();
        button.SceneObject.GetComponent<UIButton>()!.Click();
        host.RunFrames(1);

        Assert.Equal(["https://topple.example/privacy"], host.Links.Opened);
        Assert.True(button.SceneObject.GetComponent<UIButton>()!.Interactable);
        Assert.False(button.failedNote!.noteText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_browser_the_privacy_link_shows_where_the_policy_is_for_a_few_seconds()
    {
        host.Links.Opens = false;
        var button = Find<UIPrivacyPolicyButton>();
        button.SceneObject.GetComponent<UIButton>()!.Click();
        host.RunFrames(1);

        var note = button.failedNote!.noteText!;
        Assert.True(note.SceneObject.ActiveSelf);
        Assert.Equal("No browser could be opened; the privacy policy is at https://topple.example/privacy", note.Text);
        // 6 * 60 = 360 frames outlast the note, which hides itself again.
        host.RunFrames(6 * 60);
        Assert.False(note.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_start_button_pulses_stops_on_empty_and_pulses_again_when_shown_again()
    {
        var pulse = Find<UIButtonAnimation>();
        var animator = pulse.SceneObject.GetComponent<Topple.Engine.Animation.AnimationController>()!;
        host.RunFrames(40);
        Assert.Equal("pulse", animator.CurrentStateName);
        // Halfway through a pulse the scale has left 1; after stop() it must be back at exactly 1,
        // so the button does not freeze enlarged or shrunk.
        Assert.NotEqual(1f, pulse.SceneObject.Transform.LocalScale.X);

        pulse.stop();
        host.RunFrames(10);
        Assert.Equal(("empty", 1f), (animator.CurrentStateName, pulse.SceneObject.Transform.LocalScale.X));

        // Hiding and showing the button starts the pulse again, so stop() holds only until the
        // object is next activated.
        pulse.SceneObject.SetActive(false);
        host.RunFrames(1);
        pulse.SceneObject.SetActive(true);
        host.RunFrames(10);
        Assert.Equal("pulse", animator.CurrentStateName);
    }

    /// <summary>
    /// Single throws when there is no such component or more than one, so a test cannot pick the
    /// wrong control unnoticed.
    /// </summary>
    private T Find<T>() where T : Component
    {
        var found = new List<T>();
        host.Runtime.Objects.FindAll(found);
        return found.Single();
    }
}

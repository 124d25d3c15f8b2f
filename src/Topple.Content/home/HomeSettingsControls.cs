using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Content.home;

/// <summary>The nickname field, the share button with its note and the privacy-policy link of the settings panel.</summary>
internal static class HomeSettingsControls
{
    /// <summary>Where the privacy policy is published; the only address the link button ever opens.</summary>
    public const string PrivacyPolicyUrl = "https://topple.example/privacy";

    public const string ShareUrl = "https://topple.example/";

    public const string ShareText = "I'm toppling everything in Topple! Come and knock things down with me.";

    /// <summary>Long enough for most names, short enough to fit on a name plate in a match.</summary>
    public const int NicknameCharacters = UIUserNicknameInput.characterLimit;

    private static readonly Color Field = new(0.99f, 0.97f, 1f);
    private static readonly Color Ink = new(0.17f, 0.12f, 0.3f);
    private static readonly Color Hint = new(0.55f, 0.5f, 0.65f);

    public static UIUserNicknameInput Nickname(SceneObject board, float y)
    {
        var row = UIFactory.Anchored("Nickname", board, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 150f), new Vector2(0.5f, 1f));
        UIFactory.Text(UIFactory.Rect("Caption", row.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 50f)), "NICKNAME", HomeStyle.Gold, HomeStyle.Small, TextAlignment.Left);
        var box = UIFactory.Rect("Field", row.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 90f));
        UIFactory.Image(box, Field);
        var text = UIFactory.Text(UIFactory.Stretch("Text", box.SceneObject, 18f), "", Ink, HomeStyle.Body, TextAlignment.Left);
        text.Wrap = false;
        // A name typed here fits; one hand-edited into the record can be any length and is cut at the box's edge.
        text.Clip = true;
        var placeholder = UIFactory.Text(UIFactory.Stretch("Placeholder", box.SceneObject, 18f), "Your name", Hint, HomeStyle.Body, TextAlignment.Left);
        var input = box.SceneObject.AddComponent(new UITextInput { TextComponent = text, Placeholder = placeholder, CharacterLimit = NicknameCharacters });
        return row.SceneObject.AddComponent(new UIUserNicknameInput { nicknameInput = input });
    }

    public static UIShareButton Share(SceneObject board, float y)
    {
        var rect = UIFactory.Anchored("ShareButton", board, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(480f, 100f), new Vector2(0.5f, 1f));
        var share = rect.SceneObject.AddComponent(new UIShareButton { text = ShareText, url = ShareUrl });
        UIFactory.Button(rect, "SHARE", HomeStyle.Skins, HomeStyle.Paper, share.OnClick, HomeStyle.Body);
        HomeMenu.Shadow(rect);
        var noteRect = UIFactory.Anchored("ShareNote", board, new Vector2(0.5f, 1f), new Vector2(0f, y - 110f), new Vector2(560f, 80f), new Vector2(0.5f, 1f));
        var note = UIFactory.Text(noteRect, "", HomeStyle.Mute, HomeStyle.Small * 0.75f, TextAlignment.Center);
        var shown = board.AddComponent(new UIShareNote { noteText = note, format = "Picture saved as {0}; the text and the link are on the clipboard." });
        share.endPrepareCallback += shown.show;
        return share;
    }

    public static UIPrivacyPolicyButton Privacy(SceneObject board, float y)
    {
        var rect = UIFactory.Anchored("PrivacyPolicyButton", board, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(480f, 80f), new Vector2(0.5f, 1f));
        var noteRect = UIFactory.Anchored("PrivacyNote", board, new Vector2(0.5f, 1f), new Vector2(0f, y - 86f), new Vector2(560f, 80f), new Vector2(0.5f, 1f));
        var note = UIFactory.Text(noteRect, "", HomeStyle.Mute, HomeStyle.Small * 0.75f, TextAlignment.Center);
        // On the button, not on the note: the note's own object is switched off while it is hidden.
        var failed = rect.SceneObject.AddComponent(new UIShareNote { noteText = note, format = "No browser could be opened; the privacy policy is at {0}" });
        var privacy = rect.SceneObject.AddComponent(new UIPrivacyPolicyButton { url = PrivacyPolicyUrl, failedNote = failed });
        UIFactory.Button(rect, "Privacy policy", HomeStyle.Setting, HomeStyle.Paper, privacy.OnClick, HomeStyle.Small);
        return privacy;
    }
}

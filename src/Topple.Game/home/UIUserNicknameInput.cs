using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.home;

/// <summary>
/// The nickname field of the settings: it shows the stored nickname exactly as stored, writes every change into the
/// user record and commits the record when the edit ends (the field has trimmed the value by then). The field's own
/// limits decide what may be typed; an empty nickname is allowed (a match then uses the default name).
/// </summary>
public sealed class UIUserNicknameInput : Component
{
    /// <summary>The most characters a nickname holds, in the field and wherever a stored one is shown.</summary>
    public const int characterLimit = 12;

    public UITextInput? nicknameInput { get; init; }

    public void OnValueChange(string value) => UserInfo.nickname = value;

    public void OnEndEdit(string value)
    {
        UserInfo.nickname = value;
        UserInfo.save();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (nicknameInput is not { } field) return;
        field.Text = UserInfo.nickname;
        field.ValueChanged += OnValueChange;
        field.EndEdit += OnEndEdit;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (nicknameInput is not { } field) return;
        field.ValueChanged -= OnValueChange;
        field.EndEdit -= OnEndEdit;
    }
}

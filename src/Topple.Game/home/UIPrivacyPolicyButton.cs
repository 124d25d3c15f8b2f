using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.home;

/// <summary>
/// Opens the privacy policy in the browser. The address is the designer's fixed one; nothing the user typed or the
/// record holds ever reaches the link opener. The button is held non-interactable while the opener is asked, so a
/// double press cannot ask twice. Where no browser could be opened, <see cref="failedNote"/> shows the address.
/// </summary>
public sealed class UIPrivacyPolicyButton : Component
{
    private UIButton? button;

    public string url { get; init; } = "";

    public HomeDirector? homeDirector { get; set; }

    /// <summary>Shown with the address when the link opener could not open it.</summary>
    public UIShareNote? failedNote { get; init; }

    public void OnClick()
    {
        button ??= SceneObject.GetComponent<UIButton>();
        if (button is not null) button.Interactable = false;
        if (Uri.TryCreate(url, UriKind.Absolute, out var link) && link.Scheme == Uri.UriSchemeHttps)
        {
            if (!Runtime.Devices.Links.Open(link.AbsoluteUri)) failedNote?.show(link.AbsoluteUri);
        }
        else Runtime.Log.Warning($"UIPrivacyPolicyButton: '{url}' is not an https address; nothing opened");
        if (button is not null) button.Interactable = true;
    }

    protected override void OnStart()
    {
        base.OnStart();
        button = SceneObject.GetComponent<UIButton>();
    }
}

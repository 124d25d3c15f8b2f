using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.home;

/// <summary>
/// What the small home buttons share: a click makes the button on the same object non-interactable, plays the
/// button's sound, runs its operation of the home screen and makes the button interactable again.
/// </summary>
public abstract class UIHomeButton : Component
{
    /// <summary>Set by whoever builds the screen, once the director exists.</summary>
    public HomeDirector? homeDirector { get; set; }

    public UIButton? button { get; private set; }

    protected abstract string sound { get; }

    protected override void OnStart()
    {
        base.OnStart();
        button = SceneObject.GetComponent<UIButton>();
    }

    public void OnClick()
    {
        if (homeDirector is null) return;
        if (button is not null) button.Interactable = false;
        homeDirector.audioManager?.play(sound);
        run(homeDirector);
        if (button is not null) button.Interactable = true;
    }

    protected abstract void run(HomeDirector director);
}

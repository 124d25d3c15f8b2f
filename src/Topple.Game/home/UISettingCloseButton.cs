namespace Topple.Game.home;

/// <summary>The home button that closes the settings panel.</summary>
public sealed class UISettingCloseButton : UIHomeButton
{
    protected override string sound => "SEClose";

    protected override void run(HomeDirector director) => director.closeMenuSetting();
}

namespace Topple.Game.home;

/// <summary>The home button that opens the settings panel.</summary>
public sealed class UISettingButton : UIHomeButton
{
    protected override string sound => "SESelect";

    protected override void run(HomeDirector director) => director.openMenuSetting();
}

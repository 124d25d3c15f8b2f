namespace Topple.Game.home;

/// <summary>The home button that opens the skin screen.</summary>
public sealed class UIPlayerSkinButton : UIHomeButton
{
    protected override string sound => "SESelect";

    protected override void run(HomeDirector director) => director.openMenuPlayerSkin();
}

namespace Topple.Game.home;

/// <summary>The home button that closes the skin screen.</summary>
public sealed class UIPlayerSkinCloseButton : UIHomeButton
{
    protected override string sound => "SEClose";

    protected override void run(HomeDirector director) => director.closeMenuPlayerSkin();
}

using Topple.Engine.Core;

namespace Topple.Content.home;

/// <summary>
/// Sits on the skin screen's canvas: while the screen is up the stage's props are put away, so the row of skins
/// stands on a clear lawn instead of in the barrel, the bush and the crate round the home character's spot.
/// </summary>
internal sealed class PropsAwayWhileShown : Component
{
    public SceneObject? props;

    protected override void OnEnable() => props?.SetActive(false);

    protected override void OnDisable() => props?.SetActive(true);
}

using Topple.Engine.Core;

namespace Topple.Game.mapload;

/// <summary>
/// Marks the floor that shapes a map's navigation. The marked object only carries that shape: it takes itself out of
/// the match (neither drawn nor colliding) when it first runs, while the navigation built from it stays.
/// </summary>
public sealed class FloorNavmesh : Component
{
    protected override void OnStart() => SceneObject.SetActive(false);
}

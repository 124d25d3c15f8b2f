using Topple.Engine.Assets;
using Topple.Engine.Core;

namespace Topple.Game.debug;

/// <summary>
/// Shows the template under <see cref="key"/> as a child of its object, loaded through the asset catalog when the
/// component first runs and given back when it goes, as every holder of a catalog template does.
/// </summary>
public sealed class CatalogTemplateView : Component
{
    private AssetLoad? load;

    public string key { get; init; } = "";

    protected override void OnStart()
    {
        base.OnStart();
        load = Runtime.Assets.Load(key, template => template?.Instantiate(SceneObject));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        load?.Release();
        load = null;
    }
}

using Topple.Engine.Core;

namespace Topple.Engine.Assets;

public static class RuntimeAssetsExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The asset catalog; every host adds it when it builds the engine.</summary>
        public AssetCatalog Assets => runtime.GetModule<AssetCatalog>() ??
            throw new InvalidOperationException("This engine was built without an asset catalog.");
    }
}

using Topple.Engine.Core;

namespace Topple.Engine.Assets;

/// <summary>The engine's asset catalog, reached from the engine like its other services.</summary>
public static class RuntimeAssets
{
    extension(Runtime runtime)
    {
        /// <summary>The asset catalog module; every host adds it through the frame's one composition.</summary>
        public AssetCatalog Assets => runtime.GetModule<AssetCatalog>()
            ?? throw new InvalidOperationException("this engine was built without its asset catalog");
    }
}

using Topple.Engine.Core;

namespace Topple.Engine.UI;

public static class RuntimeUIExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The user-interface module; every host adds it when it builds the engine.</summary>
        public UIModule UI => runtime.GetModule<UIModule>() ??
            throw new InvalidOperationException("This engine was built without a user-interface module.");
    }
}

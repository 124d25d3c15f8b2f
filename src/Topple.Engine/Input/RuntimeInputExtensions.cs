using Topple.Engine.Core;

namespace Topple.Engine.Input;

public static class RuntimeInputExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The frame's input; every host adds the input module when it builds the engine.</summary>
        public InputModule Input => runtime.GetModule<InputModule>() ??
            throw new InvalidOperationException("This engine was built without an input module.");
    }
}

using Topple.Engine.Animation;
using Topple.Engine.Input;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Engine.Core;

/// <summary>
/// The subsystems a game window runs, added in the order their frame hooks must run: input, UI (pointer events
/// right after the input snapshot), physics, animation, whatever the host adds next, and rendering last.
/// </summary>
public static class FrameModules
{
    public static RenderModule Add(Runtime runtime, IInputSource input, IRenderBackend? backend, Action<Runtime>? beforeRender = null)
    {
        var inputModule = runtime.AddModule(new InputModule(input));
        runtime.AddModule(new UIModule(inputModule));
        runtime.AddModule(new PhysicsWorld(runtime));
        runtime.AddModule(new AnimationModule());
        beforeRender?.Invoke(runtime);
        return runtime.AddModule(new RenderModule(backend));
    }
}

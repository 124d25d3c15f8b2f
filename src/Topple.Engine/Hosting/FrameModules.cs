using Topple.Engine.Animation;
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Engine.Input;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;
using Topple.Engine.UI;

namespace Topple.Engine.Hosting;

/// <summary>
/// The one composition of the frame: every host (the window, the headless host, the benchmarks) builds its engine's
/// modules here, so they all run the same set in the same order and differ only in their <see cref="FramePorts"/>.
/// Each module carries its own <see cref="RuntimeModule.Order"/>, so a new module is one more line here and one
/// more value in <see cref="ModuleOrder"/>.
/// </summary>
public static class FrameModules
{
    public static void Add(Runtime runtime, FramePorts ports)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(ports);
        runtime.AddModule(new AssetCatalog(runtime));
        var input = runtime.AddModule(new InputModule(ports.Input));
        runtime.AddModule(new UIModule(input));
        runtime.AddModule(new PhysicsWorld(runtime));
        runtime.AddModule(new AnimationModule());
        runtime.AddModule(new NavigationWorld(runtime));
        runtime.AddModule(new SoundMixer { Output = ports.Audio });
        runtime.AddModule(new DebugOverlay(input));
        runtime.AddModule(new RenderModule(ports.Renderer));
    }
}

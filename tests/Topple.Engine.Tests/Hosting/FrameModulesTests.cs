/*
 * Checks that a windowed runtime and the headless test host are assembled from the same frame
 * modules, so behaviour tested headless carries over to a window. One test builds both and
 * compares module types, orders and output ports; the other adds modules by hand to pin down how a
 * runtime sorts them and refuses duplicates.
 */
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Hosting;
using Topple.Engine.Input;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;
using Topple.Engine.Testing.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.Hosting;

public class FrameModulesTests
{
    private sealed class WindowBackend : IRenderBackend
    {
        public void Present(DrawList frame) { }
    }

    /// <summary>
    /// Pairs the concrete type with the order value, in run order, so comparing two lists catches a
    /// missing, extra, swapped or renumbered module.
    /// </summary>
    private static List<(Type Type, int Order)> Shape(Runtime runtime) => runtime.Modules.Select(m => (m.GetType(), m.Order)).ToList();

    [Fact]
    public void A_window_host_and_the_headless_host_run_the_same_modules_in_the_same_order_and_differ_only_in_their_ports()
    {
        var headless = new HeadlessHost();
        var window = new Runtime(headless.Devices, 1);
        var backend = new WindowBackend();
        var audio = new RecordingAudioOutput();
        FrameModules.Add(window, new FramePorts(new ScriptedInput(), backend, audio));

        Assert.Equal(Shape(window), Shape(headless.Runtime));
        Assert.Equal(
            [typeof(InputModule), typeof(UIModule), typeof(PhysicsWorld), typeof(AnimationModule), typeof(NavigationWorld), typeof(SoundMixer), typeof(RenderModule)],
            Shape(window).Select(m => m.Type));
        Assert.Same(backend, window.GetModule<RenderModule>()!.Backend);
        Assert.Same(audio, window.GetModule<SoundMixer>()!.Output);
        // The headless host has the render and sound modules too, but with no output attached;
        // that is the one difference allowed.
        Assert.Null(headless.Render.Backend);
        Assert.Null(headless.Sound.Output);
    }

    [Fact]
    public void Modules_run_by_their_order_value_whatever_order_they_were_added_in_and_each_type_only_once()
    {
        var runtime = new Runtime(new HeadlessHost().Devices, 1);
        // Added as render, sound, input, animation, UI, which is not the run order, so the runtime
        // must sort them. Input has to precede UI here only because UIModule takes it as an
        // argument.
        runtime.AddModule(new RenderModule());
        runtime.AddModule(new SoundMixer());
        var input = runtime.AddModule(new InputModule(new ScriptedInput()));
        runtime.AddModule(new AnimationModule());
        runtime.AddModule(new UIModule(input));

        Assert.Equal([ModuleOrder.Input, ModuleOrder.UI, ModuleOrder.Animation, ModuleOrder.Sound, ModuleOrder.Render], runtime.Modules.Select(m => m.Order));
        // A second instance of a type already present must throw, and the message must name that
        // type.
        var twice = Assert.Throws<InvalidOperationException>(() => runtime.AddModule(new AnimationModule()));
        Assert.Contains("already has its AnimationModule", twice.Message, StringComparison.Ordinal);
    }
}

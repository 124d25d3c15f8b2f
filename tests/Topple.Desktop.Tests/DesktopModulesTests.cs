/*
 * Builds a headless host and a desktop runtime side by side and compares their modules by type and
 * order, so a module added to one and not the other fails here. No window is opened, since the
 * ports are test doubles.
 */
using Topple.Engine.Navigation;
using Topple.Desktop.SafeArea;
using Topple.Engine.Animation;
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Engine.Hosting;
using Topple.Engine.Input;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;
using Topple.Engine.Testing.Input;
using Topple.Engine.UI;

namespace Topple.Desktop.Tests;

/// <summary>The window runs the very module set the game's tests run; only the ports behind them differ.</summary>
public class DesktopModulesTests
{
    /// <summary>
    /// Draws nothing; the test only needs an instance whose identity can be followed to the render
    /// module.
    /// </summary>
    private sealed class WindowBackend : IRenderBackend
    {
        public void Present(DrawList frame) { }
    }

    /// <summary>
    /// Reduces modules to type and order, because the two runtimes hold different instances that
    /// would not compare equal.
    /// </summary>
    private static List<(Type Type, int Order)> Shape(Runtime runtime) => runtime.Modules.Select(m => (m.GetType(), m.Order)).ToList();

    [Fact]
    public void The_desktop_and_the_headless_host_run_the_same_modules_in_the_same_order_and_differ_only_in_their_ports()
    {
        var headless = new HeadlessHost();
        var desktop = new Runtime(headless.Devices, 1);
        var backend = new WindowBackend();
        var audio = new RecordingAudioOutput();
        DesktopApp.AddModules(desktop, new FramePorts(new ScriptedInput(), backend, audio), SafeAreaPresets.None);

        Assert.Equal(Shape(headless.Runtime), Shape(desktop));
        // Spelling the list out catches a change made to both hosts at once, which the comparison
        // above would let through.
        Assert.Equal(
            [typeof(AssetCatalog), typeof(InputModule), typeof(UIModule), typeof(PhysicsWorld), typeof(AnimationModule), typeof(NavigationWorld), typeof(SoundMixer), typeof(DebugOverlay), typeof(RenderModule)],
            Shape(desktop).Select(m => m.Type));
        Assert.Same(backend, desktop.GetModule<RenderModule>()!.Backend);
        Assert.Same(audio, desktop.GetModule<SoundMixer>()!.Output);
        Assert.Null(headless.Render.Backend);
        Assert.Null(headless.Sound.Output);
    }

    [Fact]
    public void A_simulated_safe_area_adds_only_its_overlay_just_before_rendering()
    {
        var headless = new HeadlessHost();
        var desktop = new Runtime(headless.Devices, 1);
        // Any preset other than None will do, as it is the presence of one that adds the overlay.
        DesktopApp.AddModules(desktop, new FramePorts(new ScriptedInput(), new WindowBackend()), SafeAreaPresets.All.First(p => p != SafeAreaPresets.None));

        var shape = Shape(desktop);
        // Second from the end means directly before the last module, the renderer.
        Assert.Equal((typeof(SafeAreaOverlay), ModuleOrder.HostOverlay), shape[^2]);
        // With the overlay taken out, the rest must equal the headless set exactly.
        shape.RemoveAt(shape.Count - 2);
        Assert.Equal(Shape(headless.Runtime), shape);
    }
}

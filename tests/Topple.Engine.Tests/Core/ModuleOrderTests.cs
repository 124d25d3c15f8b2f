/*
 * Checks that a runtime keeps its modules sorted by their Order value instead of by when they were
 * added, and that it refuses a second module of a type it already holds.
 */
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.Core;

public class ModuleOrderTests
{
    [Fact]
    public void Modules_run_by_their_order_value_whatever_order_they_were_added_in_and_each_type_only_once()
    {
        var runtime = new Runtime(new HeadlessHost().Devices, 1);
        runtime.AddModule(new RenderModule());
        runtime.AddModule(new SoundMixer());
        // The UI module takes the input module in its constructor, so input has to exist first,
        // although both join after render and sound here.
        var input = runtime.AddModule(new InputModule(new ScriptedInput()));
        runtime.AddModule(new AnimationModule());
        runtime.AddModule(new UIModule(input));

        Assert.Equal([ModuleOrder.Input, ModuleOrder.UI, ModuleOrder.Animation, ModuleOrder.Sound, ModuleOrder.Render], runtime.Modules.Select(m => m.Order));
        var twice = Assert.Throws<InvalidOperationException>(() => runtime.AddModule(new AnimationModule()));
        Assert.Contains("already has its AnimationModule", twice.Message, StringComparison.Ordinal);
    }
}

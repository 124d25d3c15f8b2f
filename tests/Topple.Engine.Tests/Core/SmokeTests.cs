/*
 * Runs one traced component through its whole life: create and enable, then start, fixed, update
 * and late update within one frame, then disable before destroy.
 */
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void A_component_runs_through_one_frame_in_order()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        var obj = new Topple.Engine.Core.SceneObject("a");
        obj.AddComponent(new TraceComponent { Trace = trace });
        host.RunFrames(1);
        obj.Destroy();
        host.RunFrames(1);
        Assert.Equal(["c.Create", "c.Enable", "c.Start", "c.Fixed", "c.Update", "c.Late", "c.Disable", "c.Destroy"], trace);
    }
}

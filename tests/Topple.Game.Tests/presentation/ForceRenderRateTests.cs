/*
 * Adds the frame-pacing component to a headless scene, runs one frame so that it acts, and reads
 * the settings it left on the host's application.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.presentation;

namespace Topple.Game.Tests.presentation;

public class ForceRenderRateTests
{
    [Fact]
    public void First_run_turns_vertical_sync_off_and_targets_60_frames_per_second()
    {
        var host = new HeadlessHost();
        new SceneObject("pacing").AddComponent<ForceRenderRate>();
        host.RunFrames(1);

        Assert.Equal(0, host.Application.VSyncCount);
        Assert.Equal(60, host.Application.TargetFrameRate);
    }
}

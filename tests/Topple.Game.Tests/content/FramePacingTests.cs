using Topple.Content;
using Topple.Engine.Testing;

namespace Topple.Game.Tests.content;

/// <summary>
/// Every scene a player passes through paces itself: the logo and the animations are counted in frames, so a window
/// left to draw as fast as it can would play them too fast.
/// </summary>
public sealed class FramePacingTests
{
    [Theory]
    [InlineData("Intro")]
    [InlineData("Home")]
    [InlineData("MapPark")]
    [InlineData("MapTown")]
    [InlineData("MapHarbour")]
    [InlineData("MatchDemo")]
    [InlineData("Training")]
    [InlineData("Sandbox")]
    public void A_scene_the_player_sees_runs_at_sixty_frames_without_vertical_sync(string scene)
    {
        var host = new HeadlessHost(seed: 3);
        GameContent.Install(host.Runtime);
        host.Load(scene);
        host.RunFrames(2);

        Assert.Equal(60, host.Application.TargetFrameRate);
        Assert.Equal(0, host.Application.VSyncCount);
    }
}

/*
 * Presses a share button in a headless host and follows the order of its steps: start callback,
 * screen capture, a wait of half a second, hand-over, end callback. Each callback notes the counts
 * at its moment, which proves what had and had not happened by then.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class UIShareButtonTests
{
    [Fact]
    public void A_share_tells_its_start_before_the_capture_and_hands_over_half_a_second_later_then_tells_its_end()
    {
        var host = new HeadlessHost();
        UIShareButton? button = null;
        host.Runtime.Scenes.Register("Share", _ => button = new SceneObject(host.Runtime, "Share").AddComponent(new UIShareButton { text = "designer", url = "link" }));
        host.Load("Share");
        host.RunFrames(1);
        var trace = new List<string>();
        button!.startPrepareCallback += b =>
        {
            trace.Add($"start captures={host.Application.Screenshots.Count}");
            // Changed inside the start callback, and the share must carry it, so the button may
            // not copy its text before calling back.
            b.text = "filled in";
        };
        button.endPrepareCallback += _ => trace.Add($"end shares={host.Share.Shares.Count} at {host.Runtime.Time.TotalTime:0.00}");

        var pressedAt = host.Runtime.Time.TotalTime;
        button.OnClick();
        Assert.Equal(["start captures=0"], trace);
        Assert.Equal([Path.Combine(host.Application.DataDirectory, UIShareButton.fileName)], host.Application.Screenshots);
        Assert.Equal(host.Application.DataDirectory + "/" + UIShareButton.fileName, button.imagePath);

        // Just short of half a second, so nothing may be handed over yet; the next ten frames must
        // bring it.
        host.RunFrames(29);
        Assert.Empty(host.Share.Shares);
        Assert.True(host.RunUntil(() => host.Share.Shares.Count == 1, 10));
        Assert.Equal(("filled in", "link", button.imagePath), host.Share.Shares[0]);
        Assert.Equal(2, trace.Count);
        Assert.StartsWith("end shares=1", trace[1]);
        Assert.True(host.Runtime.Time.TotalTime - pressedAt >= 0.5, "handed over too early");
    }
}

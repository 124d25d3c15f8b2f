/*
 * Flicks through the card view of the scroll demo scene with simulated pointer input, then checks
 * that the view settles on the third card and that the caption and page dot agree with it.
 */
using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;

namespace Topple.Game.Tests.content;

public class ScrollDemoSceneTests
{
    [Fact]
    public void A_flick_in_the_demo_moves_the_cards_on_and_the_caption_and_page_dot_follow()
    {
        var host = new HeadlessHost();
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load("ScrollDemo");
        host.RunFrames(3);
        var views = new List<SnapScrollView>();
        host.Runtime.Objects.FindAll(views);
        var view = Assert.Single(views);
        Assert.Equal(0, view.CurrentPanel);

        host.Input.PointerDown(420, 560);
        host.RunFrames(2);
        // The pointer goes from 420 to 240 in three steps of 60 with two frames after each, so the
        // view sees a moving drag rather than one jump.
        foreach (var x in new[] { 360f, 300f, 240f })
        {
            host.Input.PointerMove(x, 560);
            host.RunFrames(2);
        }

        host.Input.PointerUp();
        host.RunFrames(1);
        host.RunUntil(() => !view.IsSnapping, 200);
        // Panels count from 0 while captions and dots count from 1, so panel 2 goes with "3" and
        // "Dot 3".
        Assert.Equal(2, view.CurrentPanel);
        var texts = new List<UIText>();
        host.Runtime.Objects.FindAll(texts);
        Assert.Equal("3  Nudger", texts.Single(t => t.Name == "Caption").Text);
        var dots = new List<UIImage>();
        host.Runtime.Objects.FindAll(dots);
        Assert.Equal(1f, dots.Single(d => d.Name == "Dot 3").Color.A);
        Assert.Empty(host.Messages(LogLevel.Warning));
    }
}

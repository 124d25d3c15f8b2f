/*
 * Loads the rank gallery scene in a headless host and follows its icon loads through the asset
 * manager: requested in the first frame, finished in the second, and handed back when another
 * scene replaces it. The expected count comes from the rank table.
 */
using Topple.Engine.Assets;
using Topple.Content;
using Topple.Content.home;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;

namespace Topple.Game.Tests.content;

public class RankGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_every_rank_icon_through_the_catalog_and_gives_them_all_back_when_it_goes()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var ranks = RankTable.Get(host.Runtime).Ranks;
        host.Load("RankGallery");

        host.RunFrames(1);
        Assert.Equal(ranks.Count, host.Runtime.Assets.PendingLoads);
        host.RunFrames(1);

        var icons = new List<UIImage>();
        host.Runtime.Objects.FindAll(icons);
        Assert.Equal(ranks.Count, icons.Count(i => i.SceneObject.Name == "UserRankIcon" && i.SceneObject.Parent?.Name == "UserRankIconRoot"));
        // Outstanding counts loads still held, pending those not yet finished, so a finished but
        // unreleased icon counts only in the first.
        Assert.Equal((ranks.Count, 0), (host.Runtime.Assets.OutstandingLoads, host.Runtime.Assets.PendingLoads));

        host.Runtime.Scenes.Load("Gallery");
        host.RunFrames(1);

        // Zero here means each icon's hold was released with its scene.
        Assert.Equal(0, host.Runtime.Assets.OutstandingLoads);
        Assert.Empty(host.Messages(LogLevel.Warning));
    }
}

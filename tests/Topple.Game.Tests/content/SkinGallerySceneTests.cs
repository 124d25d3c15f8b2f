/*
 * Runs the skin gallery scene headless until each showcase has heard the whole set of attack and
 * damage events, which shows that the skins' clips play through and raise them.
 */
using Topple.Content;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.debug;

namespace Topple.Game.Tests.content;

public class SkinGallerySceneTests
{
    private static readonly string[] Events = ["OnAttackSe", "OnAttackActive", "OnAttackDeactive", "OnAttackEnd", "OnDamageSe", "OnDamageEnd"];

    [Fact]
    public void Every_skin_in_the_gallery_goes_through_its_whole_cycle()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        host.Load("SkinGallery");
        var showcases = new List<SkinShowcase>();
        host.Runtime.Objects.FindAll(showcases);
        // The scene holds one showcase more than the library has keys.
        Assert.Equal(SkinLibrary.Keys.Count + 1, showcases.Count);

        // One cycle is under eight seconds, and the last skin starts a few seconds late.
        Assert.True(host.RunUntil(() => showcases.All(s => Events.All(e => s.heard.GetValueOrDefault(e) > 0)), 60 * 12),
            string.Join("; ", showcases.Select(s => $"{s.label}: {string.Join(", ", s.heard.Select(h => $"{h.Key} {h.Value}"))}")));
        // By now a showcase that missed an event within 720 frames has failed above, with its
        // label and event counts in the message.
        Assert.Empty(host.Messages(LogLevel.Warning));
        Assert.True(host.Render.LastFrame.DrawnRenderers > 40);
    }
}

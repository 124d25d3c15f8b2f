/*
 * Loads and releases templates at random for 600 frames and checks that the catalog's counts match
 * the loads the test still holds. The list held is the reference: an entry joins on Load and
 * leaves on release, and the totals are compared before and after each frame. One seed feeds both
 * host and choices, so a failing run can be repeated.
 */
using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Assets;

public class AssetCatalogSoakTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void Holders_loading_and_releasing_at_random_over_many_frames_leave_nothing_outstanding(ulong seed)
    {
        var host = new HeadlessHost(seed);
        string[] keys = ["A", "B", "C"];
        foreach (var key in keys) host.Runtime.RegisterTemplate(new Template(key, runtime => new SceneObject(runtime, key)));
        var assets = host.Runtime.Assets;
        var random = new Rng(seed);
        var held = new List<AssetLoad>();
        var arrived = 0;

        for (var frame = 0; frame < 600; frame++)
        {
            // Range leaves out its upper bound, so a frame makes 0 to 3 requests.
            for (var action = random.Range(0, 4); action > 0; action--)
            {
                if (held.Count > 0 && random.Range(0, 2) == 0)
                {
                    // Give one back, whether it has arrived or not, by its load or by its template.
                    var load = held[random.Range(0, held.Count)];
                    held.Remove(load);
                    // A load that has no template yet can only be given back through itself.
                    if (load.Template is { } template && random.Range(0, 2) == 0) assets.Release(template);
                    else load.Release();
                }
                else
                {
                    held.Add(assets.Load(keys[random.Range(0, keys.Length)], _ => arrived++));
                }
            }
            // Loads still on their way count as outstanding too, both in total and per key.
            Assert.Equal(held.Count, assets.OutstandingLoads);
            Assert.Equal(held.Count, keys.Sum(assets.LoadCount));
            host.RunFrames(1);
            // One frame is enough for every load requested before it to arrive.
            Assert.Equal(0, assets.PendingLoads);
            Assert.All(held, load => Assert.True(load.IsDone));
        }
        held.ForEach(load => load.Release());

        Assert.Equal((0, 0), (assets.OutstandingLoads, assets.PendingLoads));
        // Guards against a run that passes because hardly anything was loaded.
        Assert.True(arrived > 100);
        Assert.Empty(host.Messages(LogLevel.Error));
    }
}

using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Component
    {
        public string Id { get; init; } = "";
    }

    [Fact]
    public void Components_are_found_on_descendants_ancestors_and_in_the_scene()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root);
        var leaf = new SceneObject("leaf", hidden);
        leaf.AddComponent(new Marker { Id = "leaf" });
        root.AddComponent(new Marker { Id = "root" });
        hidden.SetActive(false);

        Assert.Equal("leaf", leaf.GetComponentInParent<Marker>()!.Id);
        Assert.Equal("root", hidden.GetComponentInParent<Marker>()!.Id);
        Assert.Equal("root", root.GetComponentInChildren<Marker>()!.Id);
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Equal("leaf", hidden.GetComponentInChildren<Marker>(includeInactive: true)!.Id);

        var all = new List<Marker>();
        host.Runtime.Objects.FindAll(all);
        Assert.Equal(["root"], all.Select(m => m.Id));

        var inChildren = new List<Marker>();
        root.GetComponentsInChildren(inChildren, includeInactive: true);
        Assert.Equal(["root", "leaf"], inChildren.Select(m => m.Id));
    }

    [Fact]
    public void Objects_are_found_by_tag_and_lose_it_when_destroyed()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("a") { Tag = "Obje" };
        var b = new SceneObject("b") { Tag = "Obje" };
        Assert.Same(a, host.Runtime.Objects.FindWithTag("Obje"));
        a.Destroy();
        Assert.Same(b, host.Runtime.Objects.FindWithTag("Obje"));
        var found = new List<SceneObject>();
        host.Runtime.Objects.FindAllWithTag("Obje", found);
        Assert.Equal([b], found);
    }

    [Fact]
    public void Process_statics_start_fresh_in_every_engine()
    {
        var counter = new ProcessStatic<int>(() => 0);
        var first = new HeadlessHost();
        counter.Value = 5;
        var second = new HeadlessHost();
        Assert.Equal(0, counter.Value);
        Assert.Equal(5, counter.Get(first.Runtime));
    }

    [Fact]
    public void Random_streams_replay_from_the_seed_and_stay_apart()
    {
        var a = new HeadlessHost(seed: 42).Runtime;
        var b = new HeadlessHost(seed: 42).Runtime;
        var drawsA = Enumerable.Range(0, 8).Select(_ => a.Random.Range(0, 1000)).ToArray();
        b.CosmeticRandom.NextULong();
        var drawsB = Enumerable.Range(0, 8).Select(_ => b.Random.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(a.Random.NextKey128(), a.Random.NextKey128());
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Random.Range(3, 7)), v => Assert.InRange(v, 3, 6));
    }
}

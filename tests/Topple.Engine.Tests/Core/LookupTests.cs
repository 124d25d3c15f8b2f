/*
 * Checks how objects and components are found by type, by tag and through the hierarchy, and that
 * repeated searches stay correct after the scene changes. The change test searches once, applies
 * one named change, searches again through Search and compares the result with a plain walk over
 * the registry. Two further tests cover values kept per engine and seeded random streams. Each
 * test creates its own hosts.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class LookupTests
{
    /// <summary>
    /// The id tells which object a found component belongs to.
    /// </summary>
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
        // Deactivating the middle object also hides the active leaf below it from searches that
        // skip inactive objects.
        hidden.SetActive(false);

        // The search upwards begins at the object itself, so leaf finds its own marker, while
        // hidden has none and reaches root's.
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
        // Results follow the hierarchy from the top down: root comes first although leaf's marker
        // was added earlier.
        Assert.Equal(["root", "leaf"], inChildren.Select(m => m.Id));
    }

    [Fact]
    public void Objects_are_found_by_tag_and_lose_it_when_destroyed()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("a") { Tag = "Obje" };
        var b = new SceneObject("b") { Tag = "Obje" };
        Assert.Same(a, host.Runtime.Objects.FindWithTag("Obje"));
        // No frame runs in between, so the tag search must drop a destroyed object at once.
        a.Destroy();
        Assert.Same(b, host.Runtime.Objects.FindWithTag("Obje"));
        var found = new List<SceneObject>();
        host.Runtime.Objects.FindAllWithTag("Obje", found);
        Assert.Equal([b], found);
    }

    /// <summary>
    /// Each name must match a case of the switch below; a name without one would compare an
    /// unchanged scene.
    /// </summary>
    public static TheoryData<string> Changes => ["add a component", "destroy a component", "destroy an object", "deactivate", "reactivate",
        "move under an inactive parent", "move out from under it", "add an object", "retag", "untag"];

    /// <summary>Searches keep what they gathered between changes; whatever changes, the answer is a walk's over every object.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_search_after_a_change_answers_as_a_walk_over_every_object_would(string change)
    {
        var host = new HeadlessHost();
        var objects = host.Runtime.Objects;
        var shelf = new SceneObject("shelf");
        var off = new SceneObject("off");
        off.SetActive(false);
        var items = Enumerable.Range(0, 4).Select(i => new SceneObject($"item{i}", shelf) { Tag = "Obje" }).ToArray();
        foreach (var item in items) item.AddComponent(new Marker { Id = item.Name });
        // Left inactive so that "reactivate" has an object to bring back.
        items[3].SetActive(false);
        // Searching before the change lets the registry gather its answers; without this call, a
        // kept answer that had gone stale would not show.
        Search(objects);

        switch (change)
        {
            case "add a component": items[0].AddComponent(new Marker { Id = "second" }); break;
            case "destroy a component": items[1].GetComponent<Marker>()!.Destroy(); break;
            case "destroy an object": items[2].Destroy(); break;
            case "deactivate": items[0].SetActive(false); break;
            case "reactivate": items[3].SetActive(true); break;
            case "move under an inactive parent": items[1].SetParent(off); break;
            case "move out from under it":
                items[1].SetParent(off);
                // A search while the item is hidden makes the registry gather that state, so
                // moving it back out is tested as a change of its own.
                Search(objects);
                items[1].SetParent(shelf);
                break;
            case "add an object": new SceneObject("late") { Tag = "Obje" }.AddComponent(new Marker { Id = "late" }); break;
            case "retag": shelf.Tag = "Obje"; break;
            case "untag": items[0].Tag = SceneObject.UntaggedTag; break;
        }

        var (markers, tagged) = Search(objects);
        var walkedMarkers = new List<Marker>();
        var walkedTagged = new List<SceneObject>();
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            // Components count only on objects active in the hierarchy, whereas the tag check
            // below ignores activity, so an inactive tagged item is still expected. Both lists
            // keep registry order, which the comparisons require as well.
            if (obj.IsAlive && obj.ActiveInHierarchy) obj.GetComponents(walkedMarkers);
            if (obj.IsAlive && obj.Tag == "Obje") walkedTagged.Add(obj);
        }
        Assert.Equal(walkedMarkers, markers);
        Assert.Equal(walkedTagged, tagged);
    }

    private static (List<Marker> Markers, List<SceneObject> Tagged) Search(ObjectRegistry objects)
    {
        var markers = new List<Marker>();
        objects.FindAll(markers);
        var tagged = new List<SceneObject>();
        objects.FindAllWithTag("Obje", tagged);
        return (markers, tagged);
    }

    [Fact]
    public void Process_statics_start_fresh_in_every_engine()
    {
        var counter = new ProcessStatic<int>(() => 0);
        var first = new HeadlessHost();
        // Set while the first host is the newest engine. Creating the second makes Value read 0
        // again, while Get still finds 5 for the first.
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
        // An extra draw from the cosmetic stream must not shift the main one; if they shared
        // state, the two sequences would differ.
        b.CosmeticRandom.NextULong();
        var drawsB = Enumerable.Range(0, 8).Select(_ => b.Random.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(a.Random.NextKey128(), a.Random.NextKey128());
        // The upper bound is exclusive: Range(3, 7) yields 3 to 6.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Random.Range(3, 7)), v => Assert.InRange(v, 3, 6));
    }
}

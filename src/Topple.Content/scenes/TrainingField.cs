using System.Numerics;
using Topple.Content.art;
using Topple.Content.objects;
using Topple.Engine.Animation;
using Topple.Engine.Core;

namespace Topple.Content.scenes;

/// <summary>
/// Scatters the catalog's field objects over the training ground's placement cells, keeping the clearing and the
/// lanes open: each spot takes a kind whose size suits its distance from the middle, small near it, big far out.
/// Tall things stand only in the far half of the ground, as a skyline, where they never hide the character. Two of
/// the lanes are training runs: the one to the west holds a row of the first tier's things and then the second's,
/// the one to the north the third tier's and then the fourth's, so walking them out is a climb of three levels.
/// </summary>
internal static class TrainingField
{
    /// <summary>Pictures taller than this keep to the far half of the ground.</summary>
    private const int TallHeight = 40;

    /// <summary>Places up to <paramref name="count"/> objects on a square of <paramref name="cells"/> cells a side; returns how many.</summary>
    public static int Scatter(Runtime runtime, int cells, int count)
    {
        var kinds = ObjeCatalog.Get(runtime).Kinds;
        if (kinds.Count == 0) return 0;
        var random = new Rng(runtime.Seed);
        var arts = kinds.Select(k => ArtLibrary.Get(k.Art, runtime.Log, new Vector3Int(8, 4 + (4 * k.Size), 8))).ToArray();
        var graphs = arts.Select(a => ObjeTemplate.DamageGraph(a.Size)).ToArray();
        var largest = kinds.Max(k => k.Size);
        var taken = new bool[cells, cells];
        SandboxScene.KeepOpen(taken, cells);
        var field = new SceneObject(runtime, "Field");
        var weights = new float[kinds.Count];
        var placed = 0;
        for (var attempt = 0; placed < count && attempt < count * 20; attempt++)
        {
            var cx = random.Range(0, cells);
            var cz = random.Range(0, cells);
            var reach = Math.Clamp(Vector2.Distance(new Vector2(cx + 0.5f, cz + 0.5f), new Vector2(cells * 0.5f)) / (cells * 0.5f), 0f, 1f);
            // Most of the ground lies far out: squaring the reach keeps a wide ring of small things round the middle.
            // The view looks along +x and +z: spots with a small x + z lie in front of the middle.
            var front = cx + cz < cells;
            var index = Pick(random, kinds, weights, 1f + (reach * reach * largest), k => !front || arts[k].Size.Y <= TallHeight);
            var art = arts[index];
            var wide = Math.Max(1, (art.Size.X + SandboxScene.Cell - 1) / SandboxScene.Cell);
            var deep = Math.Max(1, (art.Size.Z + SandboxScene.Cell - 1) / SandboxScene.Cell);
            cx = Math.Min(cx, cells - wide);
            cz = Math.Min(cz, cells - deep);
            if (cx < 0 || cz < 0 || !SandboxScene.Free(taken, cx, cz, wide, deep)) continue;
            for (var a = 0; a < wide; a++)
                for (var b = 0; b < deep; b++) taken[cx + a, cz + b] = true;
            var x = (cx * SandboxScene.Cell) + random.Range(0, (wide * SandboxScene.Cell) - art.Size.X + 1);
            var z = (cz * SandboxScene.Cell) + random.Range(0, (deep * SandboxScene.Cell) - art.Size.Z + 1);
            ObjeTemplate.Build(kinds[index], art, graphs[index], field, new Vector3(x, 0f, z));
            placed++;
        }
        if (placed < count) runtime.Log.Warning($"Training: room for only {placed} of {count} field objects");
        var middle = new Vector3(cells * SandboxScene.Cell * 0.5f, 0f, cells * SandboxScene.Cell * 0.5f);
        placed += Run(kinds, arts, graphs, field, middle, new Vector3(-1f, 0f, 0f), [(1, 12), (2, 12)]);
        placed += Run(kinds, arts, graphs, field, middle, new Vector3(0f, 0f, 1f), [(3, 10), (4, 6)]);
        return placed;
    }

    /// <summary>A row of things down the lane from the middle along <paramref name="along"/>: so many of each tier in turn, the kinds of a tier taken in turn.</summary>
    private static int Run(IReadOnlyList<ObjeKind> kinds, BoxArt[] arts, ControllerGraph[] graphs, SceneObject field, Vector3 middle, Vector3 along, (int Size, int Count)[] tiers)
    {
        var across = new Vector3(along.Z, 0f, along.X);
        var distance = 30f;
        var placed = 0;
        foreach (var (size, count) in tiers)
        {
            var ofTier = Enumerable.Range(0, kinds.Count).Where(i => kinds[i].Size == size && arts[i].Size.Y <= TallHeight).ToArray();
            for (var n = 0; n < count && ofTier.Length > 0; n++)
            {
                var index = ofTier[n % ofTier.Length];
                var box = arts[index].Size;
                var reach = Math.Max(box.X, box.Z);
                // The picture's corner sits at the position: step back by its box so the row keeps to the lane's middle.
                var foot = middle + (along * (distance + (reach * 0.5f))) + (across * ((n % 2 == 0 ? -1f : 1f) * 2f));
                var corner = foot - new Vector3(box.X * 0.5f, 0f, box.Z * 0.5f);
                ObjeTemplate.Build(kinds[index], arts[index], graphs[index], field, corner);
                distance += reach + 4f;
                placed++;
            }
        }
        return placed;
    }

    /// <summary>
    /// An <paramref name="allowed"/> kind at random, those whose size is near <paramref name="preferred"/> far likelier;
    /// every tier as likely as its size's nearness, however many kinds it has.
    /// </summary>
    private static int Pick(Rng random, IReadOnlyList<ObjeKind> kinds, float[] weights, float preferred, Func<int, bool> allowed)
    {
        var total = 0f;
        for (var i = 0; i < kinds.Count; i++)
        {
            weights[i] = 0f;
            if (!allowed(i)) continue;
            var size = kinds[i].Size;
            var miss = size - preferred;
            var sharing = kinds.Count(k => k.Size == size);
            weights[i] = MathF.Exp(-miss * miss * 0.6f) / sharing;
            total += weights[i];
        }
        var roll = random.Range(0f, total);
        for (var i = 0; i < kinds.Count; i++)
        {
            if (roll < weights[i]) return i;
            roll -= weights[i];
        }
        return kinds.Count - 1;
    }
}

using System.Numerics;
using Topple.Content.art;
using Topple.Content.materials;
using Topple.Content.skins;
using Topple.Content.text;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.debug;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// The character skins on a lawn: "SkinGallery" shows every skin at the game's scale going through all its states,
/// with one more walking back and forth between a fence behind it and barrels in front of it; "SkinGallery:NAME"
/// shows one skin large, once per state, each copy repeating its state. The arrow keys pan.
/// </summary>
public static class SkinGalleryScene
{
    public const string Name = "SkinGallery";

    private const int Columns = 2;

    private static readonly string[] States = ["idle", "walk", "attack1", "attack2", "attack3", "damage", "down", "awake"];

    /// <summary>The gallery of every skin, then a sheet per skin in key order.</summary>
    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        yield return (Name, _ => BuildAll(SkinLibrary.Keys));
        foreach (var key in SkinLibrary.Keys) yield return ($"{Name}:{key[SkinLibrary.KeyPrefix.Length..]}", _ => BuildSheet(key));
    }

    private static void BuildAll(IReadOnlyList<string> keys)
    {
        const float width = 100f, height = 76f;
        var runtime = Runtime.Current;
        var columns = Math.Min(Columns, Math.Max(1, keys.Count));
        var rows = (keys.Count + columns - 1) / columns;
        var parade = -rows * height;
        var centre = Ground(0f, parade / 2f);
        var camera = BuildCamera(zoom: 2f, centre);
        BuildFloor(centre);
        for (var k = 0; k < keys.Count; k++)
            Stand(runtime, keys[k], Cell(k, columns, width, height), camera, startAt: k * 0.7f);
        if (keys.Count == 0) return;
        // One more walks to and fro between fences behind it and barrels and a crate in front of it.
        var walker = keys.FirstOrDefault(k => k.EndsWith("_Hero", StringComparison.Ordinal)) ?? keys[0];
        Stand(runtime, walker, Ground(-50f, parade), null, patrol: 100f, facingRight: true);
        foreach (var x in new[] { -40f, -8f, 24f }) Prop(runtime, "fence", Ground(x, parade + 10f));
        Prop(runtime, "barrel", Ground(-30f, parade - 6f));
        Prop(runtime, "barrel", Ground(10f, parade - 6f));
        Prop(runtime, "crate", Ground(42f, parade - 7f));
    }

    private static void BuildSheet(string key)
    {
        const float width = 56f, height = 52f;
        var runtime = Runtime.Current;
        var centre = Ground(0f, -1.5f * height + 12f);
        var camera = BuildCamera(zoom: 4f, centre);
        BuildFloor(centre);
        for (var k = 0; k < States.Length; k++)
            Stand(runtime, key, Cell(k, Columns, width, height), camera, hold: States[k], facingRight: true);
    }

    /// <summary>Where the k-th of a grid of cells stands, the first row centred on the origin.</summary>
    private static Vector3 Cell(int k, int columns, float width, float height) =>
        Ground((k % columns - (columns - 1) / 2f) * width, -(k / columns) * height);

    /// <summary>The ground point drawn at screen offset (x right, y up) from the origin.</summary>
    internal static Vector3 Ground(float x, float y) => new(y + x * 0.5f, 0f, y - x * 0.5f);

    /// <summary>A skin standing at <paramref name="at"/> going through its states; returns its stand (null when there is no such skin).</summary>
    internal static SceneObject? Stand(Runtime runtime, string key, Vector3 at, Camera? camera, float startAt = 0f, float patrol = 0f, string? hold = null, bool facingRight = false)
    {
        var stand = new SceneObject($"{key} stand");
        stand.Transform.LocalPosition = at;
        // A character facing right has turned half a turn from its start.
        if (facingRight) stand.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var template = runtime.FindTemplate(key);
        if (template?.Instantiate(runtime, stand, null, null) is null)
        {
            runtime.Log.Error($"Skin gallery: no skin '{key}'");
            stand.Destroy();
            return null;
        }
        stand.AddComponent(new SkinShowcase
        {
            label = key[SkinLibrary.KeyPrefix.Length..],
            font = GameFonts.MainFace,
            labelCamera = camera,
            startAt = startAt,
            patrol = patrol,
            hold = hold,
        });
        return stand;
    }

    internal static SceneObject Prop(Runtime runtime, string name, Vector3 at)
    {
        var art = ArtLibrary.Get(name, runtime.Log, new Vector3Int(6, 6, 6));
        var box = new SceneObject(name);
        // The footprint's centre stands on the given point.
        box.Transform.LocalPosition = at - new Vector3(art.Size.X, 0f, art.Size.Z) * 0.5f;
        box.AddComponent<MeshRenderer>();
        box.AddComponent(new PseudoSprite { Size = art.Size, pivot = art.Pivot, mainTexture = art.Texture, material = GameMaterials.PseudoSprite });
        return box;
    }

    /// <summary>A lawn of <paramref name="tiles"/> by <paramref name="tiles"/> tiles around <paramref name="centre"/>.</summary>
    internal static void BuildFloor(Vector3 centre, int tiles = 6)
    {
        var firstX = (int)MathF.Round(centre.X / FloorArt.Side) - (tiles / 2);
        var firstZ = (int)MathF.Round(centre.Z / FloorArt.Side) - (tiles / 2);
        BuildFloor(from i in Enumerable.Range(0, tiles) from j in Enumerable.Range(0, tiles) select (firstX + i, firstZ + j));
    }

    /// <summary>A lawn of the given tiles, each named by its corner in tiles along x and z from the origin.</summary>
    internal static void BuildFloor(IEnumerable<(int X, int Z)> tiles)
    {
        var art = FloorArt.Get();
        var floor = new SceneObject("Floor");
        foreach (var (x, z) in tiles)
        {
            var tile = new SceneObject("floor", floor);
            // The tile's top face (half a unit above its height) lies half a unit under the figures' feet.
            tile.Transform.LocalPosition = new Vector3(x * FloorArt.Side, -FloorArt.Thickness - 1f, z * FloorArt.Side);
            tile.AddComponent<MeshRenderer>();
            tile.AddComponent(new PseudoSprite { Size = art.Size, pivot = art.Pivot, mainTexture = art.Texture, material = GameMaterials.PseudoSprite });
        }
    }

    private static Camera BuildCamera(float zoom, Vector3 lookAt)
    {
        return ViewerRig.Build(new Color(0.62f, 0.85f, 0.95f), lookAt, zoom);
    }
}

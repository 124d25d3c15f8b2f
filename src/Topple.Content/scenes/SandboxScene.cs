using System.Numerics;
using Topple.Content.art;
using Topple.Content.materials;
using Topple.Content.physics;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// A test map: a lawn of floor tiles with solid scenery boxes of every kind scattered over it (placed from the
/// engine's seed), with a clearing in the middle and two lanes through it, walled in all round. The player's
/// character starts in the clearing and walks under the on-screen joystick (or the arrow keys, WASD or a gamepad's
/// left stick), followed by the quarter-view camera; M or the panel's button gives it the next level's money.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Side of one placement cell; every box's footprint fits in a whole number of cells.</summary>
    internal const int Cell = 8;

    /// <summary>Cells across the clearing and across each lane.</summary>
    private const int ClearingCells = 6;
    private const int LaneCells = 2;

    private const float WallHeight = 40f;
    private const float WallThickness = 8f;

    public static void Build(Scene scene, int boxCount)
    {
        var runtime = Runtime.Current;
        var random = new Rng(runtime.Seed);
        var tiles = TilesPerSide(boxCount);
        var side = tiles * FloorArt.Side;
        var centre = new Vector3(side * 0.5f, 0f, side * 0.5f);
        BuildFloor(tiles);
        Scatter(runtime, random, side / Cell, boxCount);
        BuildWalls(runtime, side);
        SandboxPlayer.Build(runtime, centre);
    }

    /// <summary>Floor tiles per side: room for the boxes, the clearing and the lanes with about a third of the cells left open.</summary>
    public static int TilesPerSide(int boxCount)
    {
        var cellsPerSide = Math.Sqrt(Math.Max(1, boxCount) * 1.7);
        return Math.Max(1, (int)Math.Ceiling(cellsPerSide * Cell / FloorArt.Side));
    }

    internal static void BuildFloor(int tiles)
    {
        var art = FloorArt.Get();
        var floor = new SceneObject("Floor");
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
                // The tile's top face (half a unit above its height) lies half a unit under the boxes' base.
                Place(art, floor, new Vector3(i * FloorArt.Side, -FloorArt.Thickness - 1f, j * FloorArt.Side), solid: false);
    }

    private static void Scatter(Runtime runtime, Rng random, int cells, int boxCount)
    {
        var taken = new bool[cells, cells];
        KeepOpen(taken, cells);
        var totalWeight = SandboxKind.All.Sum(k => k.Weight);
        // The picture decides the footprint; the listed size only shapes the stand-in for a broken picture.
        var arts = SandboxKind.All.ToDictionary(k => k, k => ArtLibrary.Get(k.Art, runtime.Log, k.Size));
        var scenery = new SceneObject("Scenery");
        var placed = 0;
        for (var attempt = 0; placed < boxCount && attempt < boxCount * 20; attempt++)
        {
            var art = arts[Pick(random, totalWeight)];
            var wide = Math.Max(1, (art.Size.X + Cell - 1) / Cell);
            var deep = Math.Max(1, (art.Size.Z + Cell - 1) / Cell);
            var cx = random.Range(0, cells - wide + 1);
            var cz = random.Range(0, cells - deep + 1);
            if (!Free(taken, cx, cz, wide, deep)) continue;
            for (var a = 0; a < wide; a++)
                for (var b = 0; b < deep; b++) taken[cx + a, cz + b] = true;
            var x = cx * Cell + random.Range(0, wide * Cell - art.Size.X + 1);
            var z = cz * Cell + random.Range(0, deep * Cell - art.Size.Z + 1);
            Place(art, scenery, new Vector3(x, 0f, z), solid: true);
            placed++;
        }
        if (placed < boxCount) runtime.Log.Warning($"Sandbox: room for only {placed} of {boxCount} boxes");
    }

    /// <summary>Marks the clearing in the middle and the two lanes through it (along x and along z) as taken.</summary>
    internal static void KeepOpen(bool[,] taken, int cells)
    {
        var mid = cells / 2;
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                var inClearing = Math.Abs(i - mid + 0.5f) < ClearingCells / 2f && Math.Abs(j - mid + 0.5f) < ClearingCells / 2f;
                var inLane = Math.Abs(i - mid + 0.5f) < LaneCells / 2f || Math.Abs(j - mid + 0.5f) < LaneCells / 2f;
                taken[i, j] = inClearing || inLane;
            }
    }

    private static SandboxKind Pick(Rng random, int totalWeight)
    {
        var roll = random.Range(0, totalWeight);
        foreach (var kind in SandboxKind.All)
        {
            if (roll < kind.Weight) return kind;
            roll -= kind.Weight;
        }
        return SandboxKind.All[^1];
    }

    internal static bool Free(bool[,] taken, int x, int z, int wide, int deep)
    {
        for (var a = 0; a < wide; a++)
            for (var b = 0; b < deep; b++)
                if (taken[x + a, z + b]) return false;
        return true;
    }

    internal static void Place(BoxArt art, SceneObject parent, Vector3 position, bool solid)
    {
        var box = new SceneObject(art.Name, parent);
        box.Transform.LocalPosition = position;
        box.AddComponent<MeshRenderer>();
        box.AddComponent(new PseudoSprite { Size = art.Size, pivot = art.Pivot, mainTexture = art.Texture, material = GameMaterials.PseudoSprite });
        if (!solid) return;
        box.Layer = box.Runtime.Layers.NameToLayer(GameLayers.Scenery);
        var size = new Vector3(art.Size.X, art.Size.Y, art.Size.Z);
        box.AddComponent(new BoxCollider { Size = size, Center = size * 0.5f });
    }

    /// <summary>Invisible walls just outside the lawn, so nothing walks off its edge.</summary>
    internal static void BuildWalls(Runtime runtime, float side)
    {
        var walls = new SceneObject(runtime, "Walls");
        var layer = runtime.Layers.NameToLayer(GameLayers.Scenery);
        var half = WallThickness * 0.5f;
        var length = side + (2f * WallThickness);
        Wall(walls, layer, new Vector3(-half, 0f, side * 0.5f), new Vector3(WallThickness, WallHeight, length));
        Wall(walls, layer, new Vector3(side + half, 0f, side * 0.5f), new Vector3(WallThickness, WallHeight, length));
        Wall(walls, layer, new Vector3(side * 0.5f, 0f, -half), new Vector3(length, WallHeight, WallThickness));
        Wall(walls, layer, new Vector3(side * 0.5f, 0f, side + half), new Vector3(length, WallHeight, WallThickness));
    }

    private static void Wall(SceneObject parent, int layer, Vector3 foot, Vector3 size)
    {
        var wall = new SceneObject("Wall", parent) { Layer = layer };
        wall.Transform.LocalPosition = foot;
        wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
    }
}

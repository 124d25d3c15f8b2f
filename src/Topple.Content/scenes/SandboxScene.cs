using System.Numerics;
using Topple.Content.art;
using Topple.Content.materials;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.camera;
using Topple.Game.debug;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// A test map: a lawn of floor tiles with scenery boxes of every kind scattered over it (placed from the engine's
/// seed), seen through the quarter view at zoom 2, which the on-screen joystick (or the arrow keys, WASD or a
/// gamepad's left stick) pans; a small panel sits in the screen's safe area.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Side of one placement cell; every box's footprint fits in a whole number of cells.</summary>
    private const int Cell = 8;

    public static void Build(Scene scene, int boxCount)
    {
        var runtime = Runtime.Current;
        var random = new Rng(runtime.Seed);
        var tiles = TilesPerSide(boxCount);
        var side = tiles * FloorArt.Side;
        BuildCamera(new Vector3(side * 0.5f, 0f, side * 0.5f));
        BuildFloor(tiles);
        Scatter(runtime, random, side / Cell, boxCount);
    }

    /// <summary>Floor tiles per side: room for the boxes with about a third of the cells left open.</summary>
    public static int TilesPerSide(int boxCount)
    {
        var cellsPerSide = Math.Sqrt(Math.Max(1, boxCount) * 1.7);
        return Math.Max(1, (int)Math.Ceiling(cellsPerSide * Cell / FloorArt.Side));
    }

    private static void BuildCamera(Vector3 lookAt)
    {
        var rig = new SceneObject("Camera Rig");
        var camera = new SceneObject("Camera", rig).AddComponent(new Camera
        {
            NearClipPlane = 1f,
            FarClipPlane = 2000f,
            BackgroundColor = new Color(0.62f, 0.85f, 0.95f),
        });
        var view = rig.AddComponent(new QuaterView
        {
            targetCamera = camera,
            cameraTransform = new SceneObject("Camera Pose", rig),
            distance = 1000,
            // On the 960-pixel-high default window, zoom 2 makes every texel two pixels square.
            targetScreenHeight = 960,
        });
        view.lookAt = lookAt;
        view.zoom = 2f;
        rig.AddComponent(new JoystickPan { joystick = SandboxUI.Build(view) });
        rig.AddComponent<ForceRenderRate>();
    }

    private static void BuildFloor(int tiles)
    {
        var art = FloorArt.Get();
        var floor = new SceneObject("Floor");
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
                // The tile's top face (half a unit above its height) lies half a unit under the boxes' base.
                Place(art, floor, new Vector3(i * FloorArt.Side, -FloorArt.Thickness - 1f, j * FloorArt.Side));
    }

    private static void Scatter(Runtime runtime, Rng random, int cells, int boxCount)
    {
        var taken = new bool[cells, cells];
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
            Place(art, scenery, new Vector3(x, 0f, z));
            placed++;
        }
        if (placed < boxCount) runtime.Log.Warning($"Sandbox: room for only {placed} of {boxCount} boxes");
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

    private static bool Free(bool[,] taken, int x, int z, int wide, int deep)
    {
        for (var a = 0; a < wide; a++)
            for (var b = 0; b < deep; b++)
                if (taken[x + a, z + b]) return false;
        return true;
    }

    private static void Place(BoxArt art, SceneObject parent, Vector3 position)
    {
        var box = new SceneObject(art.Name, parent);
        box.Transform.LocalPosition = position;
        box.AddComponent<MeshRenderer>();
        box.AddComponent(new PseudoSprite { Size = art.Size, pivot = art.Pivot, mainTexture = art.Texture, material = GameMaterials.PseudoSprite });
    }
}

using System.Numerics;
using Topple.Content.art;
using Topple.Content.physics;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Game.mapload;

namespace Topple.Content.maps;

/// <summary>
/// A map's ground in its scene: the painted slabs, the navigation floor (one marked rectangle per stretch of walkable
/// cells) and the edges (solid blocks over the ground nobody walks on, and walls round the map).
/// </summary>
internal static class MapGround
{
    private const float EdgeHeight = 40f;
    private const float WallThickness = 8f;

    public static void Build(Runtime runtime, MapLayout layout)
    {
        var floor = new SceneObject(runtime, "Floor");
        foreach (var (corner, art) in MapFloorArt.Chunks(layout))
            // The slab's top face (half a unit above its height) lies half a unit under the objects' base, as in the Sandbox.
            SandboxScene.Place(art, floor, new Vector3(corner.X, -FloorArt.Thickness - 1f, corner.Y), solid: false);

        var navigation = new SceneObject(runtime, "Navigation Floor");
        foreach (var (i, j, w, d) in MapRects.Cover(layout.CellsX, layout.CellsZ, layout.IsWalkableCell))
        {
            // The piece's transform is its rectangle: centred on it, scaled to its extent, a unit square at scale 1.
            var piece = new SceneObject("Floor Piece", navigation);
            piece.Transform.LocalPosition = new Vector3(i + (w * 0.5f), 0f, j + (d * 0.5f)) * MapLayout.Cell;
            piece.Transform.LocalScale = new Vector3(w * MapLayout.Cell, 1f, d * MapLayout.Cell);
            piece.AddComponent(new NavFloor());
            piece.AddComponent(new FloorNavmesh());
        }

        var edges = new SceneObject(runtime, "Edges");
        var layer = runtime.Layers.NameToLayer(GameLayers.Scenery);
        foreach (var (i, j, w, d) in MapRects.Cover(layout.CellsX, layout.CellsZ, (a, b) => !layout.IsWalkableCell(a, b)))
            Block(edges, layer, new Vector3(i, 0f, j) * MapLayout.Cell, new Vector3(w * MapLayout.Cell, EdgeHeight, d * MapLayout.Cell));
        float width = layout.Width, depth = layout.Depth;
        Block(edges, layer, new Vector3(-WallThickness, 0f, -WallThickness), new Vector3(WallThickness, EdgeHeight, depth + (2f * WallThickness)));
        Block(edges, layer, new Vector3(width, 0f, -WallThickness), new Vector3(WallThickness, EdgeHeight, depth + (2f * WallThickness)));
        Block(edges, layer, new Vector3(0f, 0f, -WallThickness), new Vector3(width, EdgeHeight, WallThickness));
        Block(edges, layer, new Vector3(0f, 0f, depth), new Vector3(width, EdgeHeight, WallThickness));
    }

    /// <summary>A solid block standing on the ground from <paramref name="corner"/> (its low x, z corner).</summary>
    private static void Block(SceneObject parent, int layer, Vector3 corner, Vector3 size)
    {
        var block = new SceneObject("Edge", parent) { Layer = layer };
        block.Transform.LocalPosition = corner;
        block.AddComponent(new BoxCollider { Size = size, Center = size * 0.5f });
    }
}

using System.Numerics;
using Topple.Content.art;
using Topple.Content.materials;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// Box pictures on a plain background for looking at them: "Gallery" shows every picture, "Preview:NAME" one
/// picture, large. The arrow keys pan.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const string PreviewPrefix = "Preview:";

    private const int CellWidth = 40;
    private const int CellHeight = 46;
    private const int Columns = 3;

    /// <summary>The gallery, then a preview per picture in name order.</summary>
    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        yield return (Name, _ => Build(ArtLibrary.Names, zoom: 2f));
        foreach (var art in ArtLibrary.Names) yield return (PreviewPrefix + art, _ => Build([art], zoom: 6f));
    }

    private static void Build(IReadOnlyList<string> names, float zoom)
    {
        var log = Runtime.Current.Log;
        var columns = Math.Min(Columns, names.Count);
        var shelf = new SceneObject("Pictures");
        var centre = Vector3.Zero;
        for (var k = 0; k < names.Count; k++)
        {
            var art = ArtLibrary.Get(names[k], log, new Vector3Int(4, 4, 4));
            // Lay the pictures out on a grid of the screen: screen x = x − z and screen y = (x + z) / 2 on the ground.
            var screenX = (k % columns - (columns - 1) / 2) * CellWidth;
            var screenY = -(k / columns) * CellHeight;
            var position = new Vector3(screenY + screenX / 2, 0f, screenY - screenX / 2);
            var box = new SceneObject(art.Name, shelf);
            box.Transform.LocalPosition = position;
            box.AddComponent<MeshRenderer>();
            box.AddComponent(new PseudoSprite { Size = art.Size, pivot = art.Pivot, mainTexture = art.Texture, material = GameMaterials.PseudoSprite });
            if (names.Count == 1) centre = position + new Vector3(art.Size.X, art.Size.Y, art.Size.Z) * 0.5f;
        }
        if (names.Count > 1)
        {
            var rows = (names.Count + columns - 1) / columns;
            var middle = -(rows - 1) * CellHeight / 2f + CellHeight / 3f;
            centre = new Vector3(middle, 0f, middle);
        }

        ViewerRig.Build(new Color(0.8f, 0.86f, 0.74f), centre, zoom);
    }
}

using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

/// <summary>A headless engine with one screen-sized canvas, and helpers to hang rectangles under it.</summary>
internal sealed class UITestScene
{
    public UITestScene(int width = 750, int height = 1334, int sortingOrder = 0)
    {
        Host = new HeadlessHost();
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Canvas = AddCanvas("Canvas", sortingOrder);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortingOrder, SceneObject? parent = null)
    {
        var obj = new SceneObject(Host.Runtime, name, parent);
        if (parent is not null) obj.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
    }

    /// <summary>A rectangle with its bottom-left corner at (x, y) of its parent, in canvas units.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        new SceneObject(Host.Runtime, name, parent ?? Canvas.SceneObject).AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(width, height),
        });
}

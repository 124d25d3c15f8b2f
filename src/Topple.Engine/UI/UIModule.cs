using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Engine.UI;

/// <summary>
/// Lays out the canvases, routes pointers to their handlers at the start of every frame (after the input
/// snapshot, before first runs) and lists what the canvases draw, in drawing order.
/// </summary>
public sealed class UIModule : RuntimeModule
{
    private static readonly Comparison<Canvas> ByDrawingOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    private readonly InputModule input;
    private readonly List<Canvas> canvases = new();
    private readonly List<UIGraphic> drawOrder = new();
    private readonly PointerRouter router = new();
    private long enableSequence;

    public UIModule(InputModule input) => this.input = input;

    /// <summary>The enabled canvases in drawing order, as of the latest layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics of the enabled canvases in drawing order, as of the latest layout pass.</summary>
    public IReadOnlyList<UIGraphic> DrawOrder => drawOrder;

    public override void BeginFrame(Runtime runtime)
    {
        Refresh();
        router.Route(input, drawOrder);
    }

    public override void Render(Runtime runtime) => Refresh();

    /// <summary>Whether pointer <paramref name="id"/> is held on a user-interface handler (so it is not free to steer the game).</summary>
    public bool IsPointerCaptured(int id) => (uint)id < InputModule.MaxPointers && router.CapturedBy(id) is not null;

    internal long Register(Canvas canvas)
    {
        canvases.Add(canvas);
        return ++enableSequence;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Lays out every canvas tree from the top down and rebuilds the drawing order.</summary>
    private void Refresh()
    {
        canvases.Sort(ByDrawingOrder);
        drawOrder.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsRoot) LayOut(canvas.SceneObject);
            Collect(canvas.SceneObject, canvas);
        }
    }

    private static void LayOut(SceneObject node)
    {
        if (!node.ActiveInHierarchy) return;
        node.GetComponent<RectTransform>()?.LayOut();
        for (var i = 0; i < node.ChildCount; i++) LayOut(node.GetChild(i));
    }

    /// <summary>Lists the graphics of one canvas layer; a canvas inside it is a layer of its own.</summary>
    private void Collect(SceneObject node, Canvas layer)
    {
        if (!node.ActiveInHierarchy) return;
        for (var i = 0; i < node.ComponentCount; i++)
            if (node.GetComponentAt(i) is Canvas other && other != layer) return;
        for (var i = 0; i < node.ComponentCount; i++)
            if (node.GetComponentAt(i) is UIGraphic graphic && graphic.IsActiveAndEnabled) drawOrder.Add(graphic);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), layer);
    }
}

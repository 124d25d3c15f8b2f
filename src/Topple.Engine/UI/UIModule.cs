using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Input;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// Lays out the canvases, routes pointers to their handlers at the start of every frame (after the input
/// snapshot, before first runs), and in the render phase paints the canvases onto the renderer's screen layer over
/// the 3D view, in drawing order. Layout is redone only after something it depends on changed: a rectangle's or
/// canvas's values, the screen size, the hierarchy of rectangles or their activation; the drawing order is
/// gathered anew in both phases.
/// </summary>
public sealed class UIModule : RuntimeModule
{
    private static readonly Comparison<Canvas> ByDrawingOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    private readonly InputModule input;
    private readonly List<Canvas> canvases = new();
    private readonly List<UIGraphic> drawOrder = new();
    private readonly List<int> drawLayers = new();
    private readonly PointerRouter router;
    private readonly UIPainter painter = new();
    private RenderModule? render;
    private UITextInput? focused;
    private long enableSequence;
    private int generation;
    private int laidOutGeneration = -1;
    private int screenWidth = -1;
    private int screenHeight = -1;

    public UIModule(InputModule input)
    {
        this.input = input;
        router = new PointerRouter(OnPress);
    }

    public override int Order => ModuleOrder.UI;

    /// <summary>The font of texts that name none; content sets it when it installs its scenes.</summary>
    public FontFace? DefaultFont { get; set; }

    /// <summary>Whether a change since the last layout pass waits to be laid out on <paramref name="screen"/>.</summary>
    internal bool LayoutPending(IScreen screen) => laidOutGeneration != Generation(screen);

    /// <summary>
    /// Rises with every change that can move or resize a rectangle; rectangles keep their computed size for one
    /// generation. A change of the size of <paramref name="screen"/> is noticed here, whenever anything asks.
    /// </summary>
    internal int Generation(IScreen screen)
    {
        if (screen.Width != screenWidth || screen.Height != screenHeight)
        {
            screenWidth = screen.Width;
            screenHeight = screen.Height;
            generation++;
        }
        return generation;
    }

    public override void BeginFrame(Runtime runtime)
    {
        Refresh(runtime.Devices.Screen);
        router.Route(input, drawOrder);
    }

    public override void Render(Runtime runtime)
    {
        render ??= runtime.GetModule<RenderModule>();
        // What the frame's updates changed is laid out again for the picture only; unwatched, the next frame's start does it.
        if (render is not { Watched: true } watched) return;
        Refresh(runtime.Devices.Screen);
        Paint(watched.Screen);
    }

    /// <summary>Draws every shown graphic onto <paramref name="layer"/>, each at its canvas's sorting order.</summary>
    public void Paint(ScreenLayer layer)
    {
        painter.Begin(layer);
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var graphic = drawOrder[i];
            if (!graphic.IsActiveAndEnabled) continue;
            painter.SetOrder(drawLayers[i]);
            try
            {
                graphic.Draw(painter);
            }
            catch (Exception ex)
            {
                graphic.Runtime.Log.Exception(graphic, ex);
            }
        }

        painter.End();
    }

    protected internal override void OnComponentEnabled(Component component)
    {
        if (component is Canvas or RectTransform) InvalidateLayout();
        if (component is not Canvas canvas || canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++enableSequence;
        canvases.Add(canvas);
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        if (component is Canvas canvas) canvases.Remove(canvas);
        if (component is Canvas or RectTransform) InvalidateLayout();
    }

    /// <summary>Something layout depends on changed: the next pass lays out every tree, and cached sizes are dropped.</summary>
    internal void InvalidateLayout() => generation++;

    /// <summary>Makes <paramref name="field"/> the one being edited; the field edited before ends its edit.</summary>
    internal void SetFocus(UITextInput field)
    {
        var previous = focused;
        focused = field;
        if (previous is not null && previous != field) previous.EndEditing();
    }

    internal void ClearFocus(UITextInput field)
    {
        if (focused == field) focused = null;
    }

    /// <summary>A press anywhere but on the field being edited ends its edit.</summary>
    private void OnPress(Component? handler)
    {
        if (focused is { } field && handler != field) field.EndEditing();
    }

    /// <summary>Lays out every canvas tree from the top down when something changed, and rebuilds the drawing order.</summary>
    private void Refresh(IScreen screen)
    {
        canvases.Sort(ByDrawingOrder);
        drawOrder.Clear();
        drawLayers.Clear();
        var layOut = LayoutPending(screen);
        foreach (var canvas in canvases)
        {
            if (layOut && canvas.IsRoot) LayOut(canvas.SceneObject);
            Collect(canvas.SceneObject, canvas);
        }
        if (layOut) laidOutGeneration = Generation(screen);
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
        {
            if (node.GetComponentAt(i) is not UIGraphic graphic || !graphic.IsActiveAndEnabled) continue;
            drawOrder.Add(graphic);
            drawLayers.Add(layer.SortingOrder);
        }

        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), layer);
    }
}

using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, laid out inside its parent's rectangle. Anchors are fractions of the
/// parent rectangle (0 = left or bottom edge, 1 = right or top); when both anchors of an axis are equal the size
/// comes from <see cref="SizeDelta"/>, otherwise the rectangle stretches between them and <see cref="SizeDelta"/>
/// is added. The pivot, a fraction of the own rectangle, is the point placed at <see cref="AnchoredPosition"/>
/// from the anchors, and is the object's local position.
/// </summary>
/// <remarks>
/// Units are the canvas's reference units; world positions are screen pixels (origin bottom-left, y up) because
/// the canvas scales and places its object. Layout writes the x and y of the transform's local position; code that
/// moves the transform directly (as name plates do) moves <see cref="AnchoredPosition"/> by the same amount.
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Vector2 anchorMin = Centre;
    private Vector2 anchorMax = Centre;
    private Vector2 pivot = Centre;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 writtenPosition;
    private bool written;
    private UIModule? module;
    private Vector2 size;
    private int sizeGeneration = -1;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Absorb(); anchorMin = value; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Absorb(); anchorMax = value; Changed(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Absorb(); pivot = value; Changed(); }
    }

    /// <summary>The pivot's offset from its anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { Absorb(); anchoredPosition = value; Changed(); }
    }

    /// <summary>Size added to the distance between the anchors (the whole size when they coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Absorb(); sizeDelta = value; Changed(); }
    }

    /// <summary>Bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>Top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle of the parent this one is laid out in, or none at the root of a tree.</summary>
    public RectTransform? ParentRect => IsAttached ? SceneObject.Parent?.GetComponent<RectTransform>() : null;

    /// <summary>The own rectangle in local units, relative to the pivot.</summary>
    public UIRect Rect
    {
        get
        {
            var size = Size;
            return new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The own size in local units; a root canvas covers the whole screen. Kept until layout input changes.</summary>
    public Vector2 Size
    {
        get
        {
            var ui = Module;
            var generation = ui?.Generation(Runtime.Devices.Screen) ?? -1;
            if (ui is not null && sizeGeneration == generation) return size;
            var computed = RootCanvas is { } canvas ? canvas.ReferenceSize : ((anchorMax - anchorMin) * (ParentRect?.Size ?? Vector2.Zero)) + sizeDelta;
            if (ui is null) return computed;
            size = computed;
            sizeGeneration = generation;
            return computed;
        }
    }

    /// <summary>Set by a canvas on the same object.</summary>
    internal Canvas? OwnCanvas { get; set; }

    private Canvas? RootCanvas => OwnCanvas is { IsRoot: true } canvas ? canvas : null;

    /// <summary>
    /// The engine's UI module once attached, for its layout generation (none in an engine built without one: nothing
    /// is then kept). Looked up rather than handed over on enabling, so a rectangle disabled from the start still
    /// tells the layout of its changes.
    /// </summary>
    private UIModule? Module => module ??= IsAttached ? Runtime.GetModule<UIModule>() : null;

    /// <summary>The rectangle on the screen in pixels (origin bottom-left), laid out up to date.</summary>
    public UIRect ScreenRect
    {
        get
        {
            if (Module is not { } ui || ui.LayoutPending(Runtime.Devices.Screen)) LayOutChain();
            var rect = Rect;
            var matrix = Transform.LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
            var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
            var c = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
            var d = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return UIRect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }

    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    /// <summary>Sets the four edges at once: anchors, and corner offsets from them (zero offsets sit on the anchors).</summary>
    public void SetEdges(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        written = false;
        sizeDelta = offsetMax - offsetMin;
        anchoredPosition = offsetMin + (sizeDelta * pivot);
        Changed();
    }

    internal override void OnParentChanged() => Module?.InvalidateLayout();

    /// <summary>A layout value changed: this rectangle moves now, the ones inside it at the next pass or when asked.</summary>
    private void Changed()
    {
        Module?.InvalidateLayout();
        LayOut();
    }

    /// <summary>Writes the local position from the layout values; the parent is assumed laid out already.</summary>
    internal void LayOut()
    {
        if (!IsAttached) return;
        if (RootCanvas is { } canvas)
        {
            canvas.PlaceOnScreen();
            written = false;
            return;
        }

        Absorb();
        var parentRect = ParentRect?.Rect ?? default;
        var low = parentRect.Min + (anchorMin * parentRect.Size);
        var high = parentRect.Min + (anchorMax * parentRect.Size);
        var position = low + ((high - low) * pivot) + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y) Transform.LocalPosition = new Vector3(position, local.Z);
        writtenPosition = position;
        written = true;
    }

    /// <summary>Lays out every ancestor rectangle from the top down, then this one.</summary>
    internal void LayOutChain()
    {
        ParentRect?.LayOutChain();
        LayOut();
    }

    /// <summary>Takes a move of the transform made behind the layout's back into the anchored position.</summary>
    private void Absorb()
    {
        if (!written || !IsAttached) return;
        var local = Transform.LocalPosition;
        if (local.X == writtenPosition.X && local.Y == writtenPosition.Y) return;
        anchoredPosition += new Vector2(local.X, local.Y) - writtenPosition;
        writtenPosition = new Vector2(local.X, local.Y);
    }
}

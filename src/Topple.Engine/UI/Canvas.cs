using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.UI;

/// <summary>
/// The root of a user-interface tree, drawn over the 3D view. Canvases draw in ascending <see cref="SortingOrder"/>
/// (equal orders in the order they were enabled); a canvas inside another one draws as its own layer with its own
/// order. A root canvas covers the screen and scales its units so that <see cref="ReferenceHeight"/> units span the
/// screen's height, or <see cref="ReferenceWidth"/> units its width on a screen narrower than that shape (so a
/// layout's sides never fall off a narrow window), unless a constant <see cref="ScaleFactor"/> has been set.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait screen height the layouts are designed for.</summary>
    public const float DefaultReferenceHeight = 1334f;

    /// <summary>The portrait screen width the layouts are designed for: every layout's sides fit in it.</summary>
    public const float DefaultReferenceWidth = 750f;

    private float? constantScale;
    private float referenceHeight = DefaultReferenceHeight;
    private float referenceWidth = DefaultReferenceWidth;

    /// <summary>Larger draws later, over smaller ones, and is hit first by pointers.</summary>
    public int SortingOrder { get; set; }

    public float ReferenceHeight
    {
        get => referenceHeight;
        set
        {
            referenceHeight = value;
            Relayout();
        }
    }

    public float ReferenceWidth
    {
        get => referenceWidth;
        set
        {
            referenceWidth = value;
            Relayout();
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit: the screen height over <see cref="ReferenceHeight"/>, or the width over
    /// <see cref="ReferenceWidth"/> where that is smaller; or the constant set here.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (constantScale is { } scale) return scale;
            var screen = Screen;
            if (screen.Height <= 0 || ReferenceHeight <= 0f) return 1f;
            var byHeight = screen.Height / ReferenceHeight;
            return screen.Width > 0 && ReferenceWidth > 0f ? MathF.Min(byHeight, screen.Width / ReferenceWidth) : byHeight;
        }
        set
        {
            constantScale = value > 0f && float.IsFinite(value) ? value : null;
            Relayout();
        }
    }

    /// <summary>
    /// Canvas units per UI pixel: the size of one pixel of the interface's pixel art. Text of 42 units in the
    /// 14-pixel-line font draws one font pixel per UI pixel, and pixel-perfect images draw each texel as whole UI
    /// pixels, so the HUD's text and pictures share one pixel size at every screen height.
    /// </summary>
    public const float PixelUnits = 3f;

    /// <summary>Screen pixels per UI pixel at this canvas's scale (at least 1).</summary>
    public int PixelSize => PixelSizeFor(ScaleFactor);

    /// <summary>Screen pixels per UI pixel for a canvas scale of <paramref name="scaleFactor"/> screen pixels per unit.</summary>
    public static int PixelSizeFor(float scaleFactor) => Math.Max(1, (int)MathF.Round(scaleFactor * PixelUnits));

    /// <summary>Whether the scale follows the screen height (true until a constant scale is set).</summary>
    public bool ScalesWithScreen => constantScale is null;

    /// <summary>True when no ancestor carries a rectangle: the canvas then covers the screen.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<RectTransform>() is null;

    /// <summary>The screen size in canvas units.</summary>
    public Vector2 ReferenceSize
    {
        get
        {
            var screen = Screen;
            return new Vector2(Math.Max(screen.Width, 0), Math.Max(screen.Height, 0)) / ScaleFactor;
        }
    }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Order of enabling, to keep canvases of equal sorting order in a stable order.</summary>
    internal long EnableSequence { get; set; }

    private Devices.IScreen Screen => Runtime.Devices.Screen;

    protected override void OnCreate()
    {
        base.OnCreate();
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
        RectTransform.OwnCanvas = this;
    }

    /// <summary>The scale changed: every rectangle of the engine is laid out anew (designer values set before attaching need none).</summary>
    private void Relayout()
    {
        if (IsAttached) Runtime.GetModule<UIModule>()?.InvalidateLayout();
    }

    /// <summary>Places a root canvas so its rectangle covers the screen: pivot at its share of the screen, scaled.</summary>
    internal void PlaceOnScreen()
    {
        var scale = ScaleFactor;
        var size = ReferenceSize * scale;
        var position = RectTransform.Pivot * size;
        var transform = Transform;
        var local = transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y) transform.LocalPosition = new Vector3(position, local.Z);
        var localScale = transform.LocalScale;
        if (localScale.X != scale || localScale.Y != scale) transform.LocalScale = new Vector3(scale, scale, localScale.Z);
    }
}

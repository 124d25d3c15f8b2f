using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Content.ui;

/// <summary>Short hands for building user-interface trees in content code. Sizes and offsets are canvas units.</summary>
public static class UIFactory
{
    /// <summary>A screen canvas at <paramref name="sortingOrder"/>, scaled from the 1334-unit reference height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, SceneObject? parent = null) =>
        new SceneObject(name, parent).AddComponent(new Canvas { SortingOrder = sortingOrder });

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, SceneObject parent, float inset = 0f) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits <paramref name="position"/> away from the anchor point <paramref name="anchor"/>.</summary>
    public static RectTransform Anchored(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(name, parent, anchor, anchor, pivot ?? anchor, position, size);

    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta) =>
        new SceneObject(name, parent).AddComponent(new RectTransform
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            AnchoredPosition = position,
            SizeDelta = sizeDelta,
        });

    public static UIImage Image(RectTransform rect, Color color, UISprite? sprite = null, bool pixelPerfect = false) =>
        rect.SceneObject.AddComponent(new UIImage { Color = color, Sprite = sprite, PixelPerfect = pixelPerfect });

    public static UIText Text(RectTransform rect, string text, Color color, float fontSize = 42f, TextAlignment alignment = TextAlignment.TopLeft) =>
        rect.SceneObject.AddComponent(new UIText { Text = text, Color = color, FontSize = fontSize, Alignment = alignment });

    /// <summary>A coloured button with a centred label; <paramref name="onClick"/> runs on every click.</summary>
    public static UIButton Button(RectTransform rect, string label, Color color, Color labelColor, Action onClick, float fontSize = 42f)
    {
        Image(rect, color);
        Text(Stretch("Label", rect.SceneObject), label, labelColor, fontSize, TextAlignment.Center);
        var button = rect.SceneObject.AddComponent(new UIButton());
        button.AddListener(onClick);
        return button;
    }
}

/*
 * Builds a hidden ring object that overhangs its parent, then lays four bars along the inside of
 * its edges. The anchors stretch with the parent, so the frame follows the button's size. The
 * caller keeps the returned object and activates it to show the focus.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.ui;

/// <summary>The frame the keyboard focus draws round the focused button: four bars just outside its edges.</summary>
public static class FocusRing
{
    /// <summary>
    /// Equal to Gap, so the bars reach from the ring's edge exactly to the button's; a larger value
    /// would cover part of the button.
    /// </summary>
    private const float Thickness = 6f;
    private const float Gap = 6f;

    public static SceneObject Build(SceneObject parent, Color color)
    {
        // The negative inset becomes a size delta of +12, 6 units beyond each side.
        var ring = UIFactory.Stretch("FocusRing", parent, inset: -Gap);
        Bar(ring.SceneObject, "Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, Thickness), new Vector2(0.5f, 1f), color);
        Bar(ring.SceneObject, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, Thickness), new Vector2(0.5f, 0f), color);
        Bar(ring.SceneObject, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(Thickness, 0f), new Vector2(0f, 0.5f), color);
        Bar(ring.SceneObject, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(Thickness, 0f), new Vector2(1f, 0.5f), color);
        ring.SceneObject.SetActive(false);
        return ring.SceneObject;
    }

    private static void Bar(SceneObject ring, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot, Color color)
    {
        var rect = UIFactory.Rect(name, ring, min, max, pivot, Vector2.Zero, size);
        // The bars lie outside the button, so they must not catch the pointer themselves.
        UIFactory.Image(rect, color).RaycastTarget = false;
    }
}

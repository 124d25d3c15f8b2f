/*
 * Builds the cover as a canvas with a full-size background, a band carrying the name and a hint
 * beneath it, and returns the canvas's scene object without keeping a reference, so its lifetime
 * is up to the caller.
 */
using System.Numerics;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Content.maps;

/// <summary>The cover over a map while its match is being built: the map's name on a plain field, above everything else.</summary>
internal static class MapCover
{
    private const int SortingOrder = 100;

    private static readonly Color Field = new(0.17f, 0.14f, 0.31f);
    private static readonly Color Band = new(0.98f, 0.85f, 0.45f);
    /// <summary>
    /// Holds the same value as Field, but separately, so recolouring one leaves the other
    /// unchanged.
    /// </summary>
    private static readonly Color Ink = new(0.17f, 0.14f, 0.31f);
    private static readonly Color Hint = new(0.75f, 0.72f, 0.88f);

    public static SceneObject Build(string displayName)
    {
        var canvas = UIFactory.Canvas("Loading Cover", SortingOrder);
        UIFactory.Image(UIFactory.Stretch("Field", canvas.SceneObject), Field);
        var band = UIFactory.Rect("Band", canvas.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(0f, 150f));
        UIFactory.Image(band, Band);
        UIFactory.Text(UIFactory.Stretch("Name", band.SceneObject), displayName, Ink, 64f, TextAlignment.Center);
        // Centred at -90 and 60 high, the hint spans -120 to -60, clear of the band, which spans
        // -35 to 115.
        var hint = UIFactory.Rect("Hint", canvas.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(0f, 60f));
        UIFactory.Text(hint, "Getting ready", Hint, 42f, TextAlignment.Center);
        return canvas.SceneObject;
    }
}

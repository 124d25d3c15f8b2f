using Topple.Engine.Rendering;

namespace Topple.Content.materials;

/// <summary>The materials content gives to renderers.</summary>
public static class GameMaterials
{
    /// <summary>
    /// Box pictures: the backend's "PseudoSprite" shader reads the picture "_MainTex", the opacity "_Alpha",
    /// the added colour "_AddColor" and the tint "_DotColor" (its alpha is the strength).
    /// </summary>
    public static Material PseudoSprite { get; } = CreatePseudoSprite();

    /// <summary>
    /// Sprite parts of the skins: the backend's "Sprite" shader multiplies the picture "_MainTex" by the part's tint
    /// "_Color" and lays the tint colour "_DotColor" over it (its alpha the strength); the figure's anchor "_Anchor"
    /// moves all of its parts onto whole pixels by one amount. Always drawn after the opaque
    /// boxes, in sorting order, so the flat parts of a figure overlap as drawn and boxes in front still hide them.
    /// </summary>
    public static Material Sprite { get; } = CreateSprite();

    private static Material CreateSprite()
    {
        var material = new Material("Sprite", "Sprite")
        {
            Transparent = true,
            VertexParameters = [SpritePart.TintParameter, "_DotColor", Renderer.AnchorParameter],
        };
        material.Defaults.SetColor(SpritePart.TintParameter, Color.White);
        material.Defaults.SetColor("_DotColor", Color.Clear);
        return material;
    }

    private static Material CreatePseudoSprite()
    {
        var material = new Material("PseudoSprite", "PseudoSprite")
        {
            OpacityParameter = "_Alpha",
            VertexParameters = ["_AddColor", "_DotColor", "_Alpha"],
        };
        material.Defaults.SetFloat("_Alpha", 1f);
        material.Defaults.SetColor("_AddColor", Color.Clear);
        material.Defaults.SetColor("_DotColor", Color.Clear);
        return material;
    }
}

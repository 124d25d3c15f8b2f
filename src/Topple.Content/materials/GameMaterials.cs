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

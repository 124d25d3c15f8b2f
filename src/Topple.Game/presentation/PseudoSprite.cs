using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.presentation;

/// <summary>
/// A pixel-art picture drawn as a real 3D box of integer size: a mesh of the three faces the quarter-view camera
/// sees, each corner taking the texture coordinate at which the camera draws it, so the box shows the picture
/// texel for texel while still sorting, overlapping and hiding by depth. Feeds the picture, its opacity, an added
/// colour and a tint ("dot") colour to the material through the renderer's parameter block.
/// </summary>
public class PseudoSprite : Component, IWillRender
{
    private Vector3Int size;
    private Vector2Int texSize;
    private ParameterBlock? m_parameterBlock;
    private MeshRenderer? m_meshRenderer;
    private bool reportedMissingRenderer;

    /// <summary>The box size in world units (= texels): x and z the footprint, y the height.</summary>
    public Vector3Int Size { get => size; init => size = value; }

    /// <summary>The texel (from the left and top edges) at which the box's front-most bottom corner is drawn.</summary>
    public Vector2Int pivot { get; init; }

    public Texture? mainTexture { get; init; }

    public Material? material { get; init; }

    /// <summary>Opacity, 0 … 1; 1 is opaque.</summary>
    public float alpha = 1f;

    /// <summary>Added to the picture's colour.</summary>
    public Color color = Color.Clear;

    /// <summary>Tint over the picture; its alpha is the strength.</summary>
    public Color scaleColor = Color.Clear;

    protected override void OnStart()
    {
        base.OnStart();
        updateMesh();
    }

    public void OnWillRender(Camera camera) => updateMaterial();

    /// <summary>The texture coordinate of a picture offset in texels (x right, y up) from the pivot; v counts from the bottom.</summary>
    public Vector2 ToUV(float dx, float dy) =>
        new((pivot.X + dx) / texSize.X, (texSize.Y - pivot.Y + dy) / texSize.Y);

    /// <summary>The three camera-facing faces (x = 0, z = 0 and the top), half a unit taller at each end.</summary>
    public Mesh InitializeCube()
    {
        float x = size.X, y = size.Y, z = size.Z;
        var mesh = new Mesh($"{Name} box");
        mesh.SetVertices(
            [
                new(0f, -0.5f, 0f),
                new(0f, y + 0.5f, 0f),
                new(0f, -0.5f, z),
                new(0f, y + 0.5f, z),
                new(x, -0.5f, 0f),
                new(x, y + 0.5f, 0f),
                new(x, y + 0.5f, z),
            ],
            [
                ToUV(0f, -0.5f),
                ToUV(0f, y + 0.5f),
                ToUV(-z, z * 0.5f - 0.5f),
                ToUV(-z, z * 0.5f + y + 0.5f),
                ToUV(x, x * 0.5f - 0.5f),
                ToUV(x, x * 0.5f + y + 0.5f),
                ToUV(x - z, x * 0.5f + z * 0.5f + y + 0.5f),
            ]);
        mesh.SetTriangles([0, 3, 1, 0, 2, 3, 5, 4, 0, 0, 1, 5, 1, 3, 5, 3, 6, 5]);
        return mesh;
    }

    public void updateMesh()
    {
        var renderer = meshRenderer();
        if (renderer is null) return;
        if (mainTexture is null)
        {
            Log.Warning($"PseudoSprite on '{Name}' has no picture; it draws as a blank box");
            texSize = new Vector2Int(1, 1);
        }
        else texSize = new Vector2Int(mainTexture.Width, mainTexture.Height);
        renderer.Mesh = InitializeCube();
        updateMaterial();
    }

    public void updateMaterial()
    {
        var renderer = meshRenderer();
        if (renderer is null) return;
        renderer.Material = material;
        m_parameterBlock ??= new ParameterBlock();
        renderer.GetParameterBlock(m_parameterBlock);
        m_parameterBlock.SetTexture("_MainTex", mainTexture);
        m_parameterBlock.SetFloat("_Alpha", alpha);
        m_parameterBlock.SetColor("_AddColor", color);
        m_parameterBlock.SetColor("_DotColor", scaleColor);
        renderer.SetParameterBlock(m_parameterBlock);
    }

    private MeshRenderer? meshRenderer()
    {
        if (m_meshRenderer is { IsAlive: true }) return m_meshRenderer;
        m_meshRenderer = SceneObject.GetComponent<MeshRenderer>();
        if (m_meshRenderer is null && !reportedMissingRenderer)
        {
            reportedMissingRenderer = true;
            Log.Warning($"PseudoSprite on '{Name}' has no MeshRenderer on its object; nothing is drawn");
        }
        return m_meshRenderer;
    }
}

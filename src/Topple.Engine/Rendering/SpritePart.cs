using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// One flat picture of a 2D skeletal figure: a <see cref="Rendering.Sprite"/> drawn on its object, which is a bone
/// that clips move, turn and scale. Its material is normally a transparent one, so parts overlap by
/// <see cref="Renderer.SortingOrder"/> (kept together by a <see cref="SortingGroup"/> on the figure) and hide behind
/// opaque boxes by depth. The <see cref="Tint"/> multiplies the picture and reaches the shader as the vertex
/// parameter <see cref="TintParameter"/>. Clips may animate "visible" (shown while 0.5 or more).
/// </summary>
public sealed class SpritePart : Renderer, IAnimatableFloats
{
    /// <summary>The vertex parameter name under which a material receives the tint.</summary>
    public const string TintParameter = "_Color";

    private Color tint = Color.White;
    private Bounds cachedBounds;
    private int boundsTransformVersion = int.MinValue;
    private Mesh? boundsMesh;
    private Sprite? sprite;
    private bool visible = true;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            BoundsChanged();
        }
    }

    /// <summary>Multiplies the picture's colours and opacity; white leaves it as drawn.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value) return;
            tint = value;
            OwnValuesChanged();
        }
    }

    /// <summary>A hidden part keeps its place in the figure but draws nothing.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            // Culling leaves what draws nothing out of the view's reach; it is filed again as it shows or hides.
            BoundsChanged();
        }
    }

    internal override Mesh? DrawnMesh => Visible ? Sprite?.Mesh : null;

    internal override Mesh? BoundsMesh => Sprite?.Mesh;

    internal override Texture? OwnMainTexture => Sprite?.Texture;

    /// <summary>The quad carried into the world (empty, at the object's position, without a sprite).</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Sprite?.Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            var version = Transform.Version;
            if (boundsMesh != mesh || boundsTransformVersion != version)
            {
                cachedBounds = MeshRenderer.Transformed(mesh.Bounds, Transform.LocalToWorldMatrix);
                boundsMesh = mesh;
                boundsTransformVersion = version;
            }
            return cachedBounds;
        }
    }

    internal override bool TryGetOwnVector(string name, out Vector4 value)
    {
        var isTint = string.Equals(name, TintParameter, StringComparison.Ordinal);
        value = isTint ? tint.ToVector4() : default;
        return isTint;
    }

    public int FindAnimatedFloat(string property) => property == "visible" ? 0 : -1;

    public void SetAnimatedFloat(int channel, float value) => Visible = value >= 0.5f;
}

using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>Draws a run-time <see cref="Mesh"/> at its object's pose with its <see cref="Renderer.Material"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private Bounds cachedBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            BoundsChanged();
        }
    }

    internal override Mesh? DrawnMesh => Mesh;

    /// <summary>The mesh's box carried into the world (empty, at the object's position, without a mesh).</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var mesh = this.mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            if (boundsMesh != mesh || boundsMeshVersion != mesh.Version || boundsTransformVersion != Transform.Version)
            {
                cachedBounds = Transformed(mesh.Bounds, Transform.LocalToWorldMatrix);
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
                boundsTransformVersion = Transform.Version;
            }
            return cachedBounds;
        }
    }

    /// <summary>The axis-aligned box around <paramref name="box"/> carried by <paramref name="m"/> (row-vector convention).</summary>
    internal static Bounds Transformed(Bounds box, in Matrix4x4 m)
    {
        var center = Vector3.Transform(box.Center, m);
        var e = box.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }
}

using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.camera;

public static class TransformExtensions
{
    /// <summary>Copies a matrix into the object: local scale, then world rotation, then world position.</summary>
    public static void fromMatrix(this Transform transform, Matrix4x4 matrix)
    {
        transform.LocalScale = matrix.extractScale();
        transform.Rotation = matrix.extractRotation();
        transform.Position = matrix.extractPosition();
    }
}

using System.Numerics;

namespace Topple.Game.camera;

/// <summary>
/// Reads scale, rotation and position out of a 4×4 matrix. Engine matrices are row-vector: row 1 is the image
/// of the x axis, row 2 of y, row 3 of z, and row 4 holds the translation.
/// </summary>
public static class MatrixExtensions
{
    /// <summary>The lengths of the x, y and z axis images, each taken as four numbers.</summary>
    public static Vector3 extractScale(this Matrix4x4 m) => new(
        new Vector4(m.M11, m.M12, m.M13, m.M14).Length(),
        new Vector4(m.M21, m.M22, m.M23, m.M24).Length(),
        new Vector4(m.M31, m.M32, m.M33, m.M34).Length());

    /// <summary>The rotation that looks along the image of z with the image of y as its up direction.</summary>
    public static Quaternion extractRotation(this Matrix4x4 m) =>
        LookRotation(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M21, m.M22, m.M23));

    public static Vector3 extractPosition(this Matrix4x4 m) => new(m.M41, m.M42, m.M43);

    /// <summary>The rotation taking +z to <paramref name="forward"/> and +y as near <paramref name="up"/> as it can be.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up runs along forward: any perpendicular will do, keep it stable.
            right = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}

/*
 * Builds a matrix from a known scale, rotation and translation and checks that the extension
 * methods recover the pieces, both singly and when written to a transform.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.camera;

namespace Topple.Game.Tests.camera;

public class MatrixExtensionsTests
{
    [Fact]
    public void A_scaled_rotated_translated_matrix_comes_apart_into_its_pieces()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f);
        // System.Numerics uses row vectors, so the leftmost factor applies first: scale, then
        // rotate, then translate.
        var m = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(5f, 6f, 7f);

        Assert.Equal(new Vector3(5f, 6f, 7f), m.extractPosition());
        var scale = m.extractScale();
        Assert.Equal(2f, scale.X, 4);
        Assert.Equal(3f, scale.Y, 4);
        Assert.Equal(4f, scale.Z, 4);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, m.extractRotation())) > 0.9999f);

        _ = new HeadlessHost();
        var target = new SceneObject("target").Transform;
        target.fromMatrix(m);
        Assert.Equal(new Vector3(5f, 6f, 7f), target.Position);
        Assert.Equal(4f, target.LocalScale.Z, 4);
    }
}

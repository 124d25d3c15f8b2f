/*
 * Pins down how a Billboard overrides its object's transform: after a frame the world rotation and
 * the local Y scale come from the component, while local X and Z scale stay as set. One test
 * disturbs the parent and the sign between frames; the other reads the defaults without a host.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

public class BillboardTests
{
    [Fact]
    public void A_billboard_keeps_its_world_turn_and_height_scale_whatever_its_parent_does()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject(host.Runtime, "cart");
        var sign = new SceneObject(host.Runtime, "sign", parent);
        sign.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        sign.AddComponent(new Billboard { rotation = 30f, scaleY = 1.5f });
        var expected = EulerAngles.ToQuaternion(new Vector3(30f, 30f, 0f));

        host.RunFrames(1);
        AssertFacing(sign, expected);

        parent.Transform.LocalEulerAngles = new Vector3(0f, 120f, 10f);
        // Only Y is disturbed: the next frame must bring 4 back to 1.5 and leave 2 and 3 alone.
        sign.Transform.LocalScale = new Vector3(2f, 4f, 3f);
        host.RunFrames(1);
        AssertFacing(sign, expected);
    }

    [Fact]
    public void The_default_turn_is_45_degrees_with_a_height_scale_of_1_155()
    {
        var billboard = new Billboard();
        Assert.Equal((45f, 1.155f), (billboard.rotation, billboard.scaleY));
    }

    /// <summary>
    /// A dot product above 0.9999 allows roughly 1.6 degrees of difference between unit
    /// quaternions.
    /// </summary>
    private static void AssertFacing(SceneObject sign, Quaternion expected)
    {
        // Equal up to the sign of the quaternion.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, sign.Transform.Rotation)) > 0.9999f, $"{sign.Transform.EulerAnglesWorld}");
        Assert.Equal(new Vector3(2f, 1.5f, 3f), sign.Transform.LocalScale);
    }
}

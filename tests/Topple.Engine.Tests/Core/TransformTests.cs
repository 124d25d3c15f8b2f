/*
 * Checks the transform hierarchy: how poses compose, how objects are parented, ordered and found
 * by path, and who is told when something moves. Many tests make a headless host first, because
 * scene objects created without a runtime argument join the current engine. The notification tests
 * rest on two signals, a Version that differs after a move and listeners that are called, and both
 * are quietened until somebody reads the transform again.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations through quaternions leave small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_translation()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0)
        // and shifted by the parent's 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The same steps undone: (12, 0, 0) less 10 is (2, 0, 0), turned back (0, 0, 2), and
        // halved (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        // The child's world position was read above, so this also proves that a parent's move
        // outdates a pose already worked out.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true, 5f, 0f, 0f)]
    [InlineData(false, 1f, 0f, 0f)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool keepWorld, float x, float y, float z)
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(4, 0, 0);
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child stands at 4 + 1 = 5 in the world. Keeping the world pose leaves it at 5, while
        // keeping the local one puts it at 1.
        child.SetParent(null, keepWorld);

        Near(new Vector3(x, y, z), child.Transform.Position);
        Assert.Null(child.Parent);
        Assert.Equal(0, parent.ChildCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(0f, 270f, 10f)]
    [InlineData(60f, 120f, 200f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var angles = new Vector3(pitch, yaw, roll);
        var q = EulerAngles.ToQuaternion(angles);
        // The angles must come back as they went in, so a yaw of 270 is expected as 270 and not as
        // the equal turn of -90.
        Near(angles, EulerAngles.FromQuaternion(q));
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_rotate_accumulates()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.Transform.Rotate(Vector3.UnitY, 45f);
        // One turn is local and one is in world space, but both are about the same Y axis, so they
        // add up to 90 degrees.
        obj.Transform.Rotate(Vector3.UnitY, 45f, Space.World);
        Near(Vector3.UnitX, obj.Transform.Forward);
        Near(-Vector3.UnitZ, obj.Transform.Right);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void Paths_find_nested_children_and_siblings_keep_their_order()
    {
        _ = new HeadlessHost();
        var player = new SceneObject("Player");
        var root = new SceneObject("Root", player);
        var skin = new SceneObject("SkinRoot", root);
        var collision = new SceneObject("Collision", root);

        Assert.Same(skin, player.Find("Root/SkinRoot"));
        Assert.Null(player.Find("Root/Missing"));
        // A path starts at the direct children, so a grandchild's bare name finds nothing.
        Assert.Null(player.Find("SkinRoot"));

        collision.SetSiblingIndex(0);
        Assert.Same(collision, root.GetChild(0));
        Assert.Equal(1, skin.SiblingIndex);
        // Skin is a child of root, so this parenting would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(skin));
    }

    [Fact]
    public void A_child_sees_every_move_of_its_parent_in_its_version()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var seen = child.Transform.Version;
        parent.Transform.LocalPosition = Vector3.UnitX;
        // Arguments are evaluated left to right: the first is the old version, and the second
        // reads the new one and stores it for the next check.
        Assert.NotEqual(seen, seen = child.Transform.Version);
        parent.Transform.LocalPosition = Vector3.UnitY;
        // A second move with no read in between; the version must still differ from the one last
        // seen.
        parent.Transform.LocalPosition = Vector3.UnitZ;
        Assert.NotEqual(seen, child.Transform.Version);
    }

    private sealed class Counting : ITransformListener
    {
        public int Told;

        public void TransformMoved() => Told++;
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 2, 0 })]
    [InlineData(new[] { 0, 1, 2 })]
    public void Every_listener_left_hears_of_a_move_once_and_a_removed_one_not_at_all(int[] removed)
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var listeners = new[] { new Counting(), new Counting(), new Counting() };
        foreach (var listener in listeners) child.Transform.AddListener(listener);
        // Removes in the order given, so the cases cover the first, middle and last listener, and
        // also a later one taken out before an earlier one.
        foreach (var index in removed) child.Transform.RemoveListener(listeners[index]);
        // Reading the matrix counts as a look, so the next move will be told.
        _ = child.Transform.LocalToWorldMatrix;

        // A parent's move reaches the child's listeners; a second move before anyone looks is not told again.
        parent.Transform.LocalPosition = Vector3.One;
        parent.Transform.LocalPosition = Vector3.UnitX;

        Assert.Equal(Enumerable.Range(0, 3).Select(i => removed.Contains(i) ? 0 : 1), listeners.Select(l => l.Told));
        // Added once more (a second registration if it stayed): told once per registration of the next move.
        child.Transform.AddListener(listeners[0]);
        // Another look, without which the move below would go untold.
        _ = child.Transform.Version;
        child.Transform.LocalPosition = Vector3.UnitY;
        // A removed listener had 0 and now has one registration: 0 + 1 = 1. One that stayed had 1
        // and is now registered twice: 1 + 2 = 3.
        Assert.Equal(removed.Contains(0) ? 1 : 3, listeners[0].Told);
    }

    [Theory]
    [InlineData("made under it")]
    [InlineData("moved among its siblings")]
    [InlineData("given to another parent")]
    [InlineData("set loose")]
    [InlineData("destroyed")]
    public void A_parents_move_reaches_exactly_the_children_it_has(string change)
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var other = new SceneObject("other");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"kid{i}", root)).ToList();
        // Hangs one level deeper, so a move of root has to travel through kids[1] to reach it.
        var grandchild = new SceneObject("grandchild", kids[1]);
        switch (change)
        {
            case "made under it": kids.Add(new SceneObject("late", root)); break;
            case "moved among its siblings": kids[2].SetSiblingIndex(0); break;
            // Takes the grandchild along, so neither of them may react to root any more.
            case "given to another parent": kids[1].SetParent(other); break;
            case "set loose": kids[0].SetParent(null); break;
            // The frame lets the destruction complete. The object stays in the list and is
            // expected not to move.
            case "destroyed": kids[2].Destroy(); host.RunFrames(1); break;
        }

        // The unrelated object is included as well, to catch a move that reaches too far.
        var everyone = kids.Append(grandchild).Append(other).ToList();
        var before = everyone.Select(o => o.Transform.Version).ToList();
        root.Transform.LocalPosition += Vector3.UnitX;
        for (var i = 0; i < everyone.Count; i++)
        {
            var o = everyone[i];
            Assert.Same(o.Parent?.Transform, o.Transform.Parent);
            // Holds in both directions: the version changes for living descendants of root, and
            // stays the same for everything else.
            Assert.True((o.IsAlive && o.IsDescendantOf(root)) == (o.Transform.Version != before[i]), $"{o.Name} after '{change}'");
        }
    }

    [Theory]
    [InlineData("position, the same", false)]
    [InlineData("position, x moved", true)]
    [InlineData("position, a zero of the other sign", true)]
    [InlineData("rotation, the same", false)]
    [InlineData("rotation, the same scaled (normalised to the same)", false)]
    [InlineData("rotation, turned", true)]
    [InlineData("euler angles, the same", false)]
    [InlineData("scale, the same", false)]
    [InlineData("scale, z grown", true)]
    [InlineData("position and rotation, the same", false)]
    [InlineData("position and rotation, rotation turned", true)]
    public void A_write_tells_the_listeners_and_the_children_only_when_it_changes_a_bit(string write, bool moves)
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var at = parent.Transform;
        at.LocalPosition = new Vector3(1f, 0f, 2f);
        at.LocalEulerAngles = new Vector3(0f, 30f, 10f);
        at.LocalScale = new Vector3(2f, 2f, 2f);
        var listener = new Counting();
        // Added after the three writes above, so those are not counted.
        at.AddListener(listener);
        // These reads bring the child up to date, so that a change below is told and shows in the
        // version.
        var world = child.Transform.LocalToWorldMatrix;
        var version = child.Transform.Version;
        var rotation = at.LocalRotation;

        switch (write)
        {
            case "position, the same": at.LocalPosition = new Vector3(1f, 0f, 2f); break;
            case "position, x moved": at.LocalPosition = new Vector3(1.5f, 0f, 2f); break;
            // 0 and -0 compare equal as floats but differ in their sign bit, so this write counts
            // as a move.
            case "position, a zero of the other sign": at.LocalPosition = new Vector3(1f, -0f, 2f); break;
            case "rotation, the same": at.LocalRotation = rotation; break;
            case "rotation, the same scaled (normalised to the same)": at.LocalRotation = Quaternion.Normalize(rotation); break;
            case "rotation, turned": at.LocalRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f); break;
            // The angles are converted to a rotation first; equal angles give equal bits, and so
            // no move.
            case "euler angles, the same": at.LocalEulerAngles = new Vector3(0f, 30f, 10f); break;
            case "scale, the same": at.LocalScale = new Vector3(2f, 2f, 2f); break;
            case "scale, z grown": at.LocalScale = new Vector3(2f, 2f, 3f); break;
            case "position and rotation, the same": at.SetLocalPositionAndRotation(new Vector3(1f, 0f, 2f), rotation); break;
            // The position is unchanged and the rotation is not, which must give a single notice
            // for the combined write.
            case "position and rotation, rotation turned": at.SetLocalPositionAndRotation(new Vector3(1f, 0f, 2f), Quaternion.Identity); break;
        }

        Assert.Equal(moves ? 1 : 0, listener.Told);
        Assert.Equal(moves, child.Transform.Version != version);
        if (!moves) Assert.Equal(world, child.Transform.LocalToWorldMatrix);
    }
}

using System.Numerics;

namespace Topple.Engine.Core;

/// <summary>Space a rotation is expressed in.</summary>
public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent.
/// Conventions: y is up, +z is forward, +x is right; matrices are System.Numerics row-vector matrices
/// (a point is transformed as <c>Vector3.Transform(p, m)</c>, world = local × parent world).
/// Euler angles are degrees: yaw about y, pitch about x, roll about z, applied roll, pitch, then yaw.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool dirty = true;
    private int version;
    // The parent's transform and the children's, kept beside the object's own links: computing a world matrix and
    // marking a subtree moved then touch transforms only, not the objects between them.
    private Transform? parent;
    private Transform[] children = [];
    private int childCount;
    // The first listener is kept here and only the others in the array: nearly every listened-to transform has one
    // (its renderer, or its collider), and a moving crowd tells thousands of them a frame.
    private ITransformListener? firstListener;
    private ITransformListener[] listeners = [];
    private int listenerCount;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => parent;

    /// <summary>
    /// Increases every time this transform or an ancestor moves; lets caches know when to refresh. Reading it
    /// brings the world matrix up to date, so the next move of any ancestor is seen again.
    /// </summary>
    public int Version
    {
        get
        {
            _ = LocalToWorldMatrix;
            return version;
        }
    }

    // Writing what is already there, bit for bit, moves nothing: the transform stays clean and nobody is told. A clip
    // holding a bone still writes it every frame, and a held pose then costs its parts no re-filing and no vertex writes.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (SameBits(localPosition, value)) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (SameBits(localRotation, normalized)) return;
            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (SameBits(localScale, value)) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent is null ? localRotation : parent.Rotation * localRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring the skew a rotated, non-uniformly scaled parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? localScale : parent.LossyScale * localScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!dirty) return world;
            var parent = Parent;
            world = parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
            dirty = false;
            return world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var normalized = Quaternion.Normalize(rotation);
        if (SameBits(localPosition, position) && SameBits(localRotation, normalized)) return;
        localPosition = position;
        localRotation = normalized;
        MarkDirty();
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, in local or world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        if (relativeTo == Space.Self) LocalRotation = localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Rotates by Euler angles in degrees (yaw about y, pitch about x, roll about z).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = EulerAngles.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = localRotation * turn;
        else Rotation = turn * Rotation;
    }

    internal void SetLossyScale(Vector3 worldScale)
    {
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    // Bits, not values: a zero of the other sign or another NaN is a change (it can reach the matrices differently).
    internal static bool SameBits(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    internal static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Tells <paramref name="listener"/> of the first move after each time the world matrix was brought up to date.
    /// A listener that reads the matrix (or <see cref="Version"/>) once told hears of every later move, with no need
    /// to poll: a clean transform only has clean ancestors, so any move above it reaches it.
    /// </summary>
    internal void AddListener(ITransformListener listener)
    {
        if (firstListener is null)
        {
            firstListener = listener;
            return;
        }
        if (listenerCount == listeners.Length) Array.Resize(ref listeners, Math.Max(2, listenerCount * 2));
        listeners[listenerCount++] = listener;
    }

    /// <summary>Removes <paramref name="listener"/>; the last one takes its place.</summary>
    internal void RemoveListener(ITransformListener listener)
    {
        if (ReferenceEquals(firstListener, listener))
        {
            firstListener = listenerCount > 0 ? listeners[--listenerCount] : null;
            if (firstListener is not null) listeners[listenerCount] = null!;
            return;
        }
        var index = Array.IndexOf(listeners, listener, 0, listenerCount);
        if (index < 0) return;
        listeners[index] = listeners[--listenerCount];
        listeners[listenerCount] = null!;
    }

    /// <summary>Keeps the children's transforms beside the object's children, in the same order (the object calls these).</summary>
    internal void InsertChild(int index, Transform child)
    {
        if (childCount == children.Length) Array.Resize(ref children, Math.Max(2, childCount * 2));
        Array.Copy(children, index, children, index + 1, childCount - index);
        children[index] = child;
        childCount++;
        child.parent = this;
    }

    internal void RemoveChildAt(int index)
    {
        children[index].parent = null;
        childCount--;
        Array.Copy(children, index + 1, children, index, childCount - index);
        children[childCount] = null!;
    }

    internal void MarkDirty()
    {
        version++;
        if (dirty) return;
        dirty = true;
        Notify();
        for (var i = 0; i < childCount; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        version++;
        if (dirty) return;
        dirty = true;
        Notify();
        for (var i = 0; i < childCount; i++) children[i].MarkDirtyFromParent();
    }

    private void Notify()
    {
        if (firstListener is null) return;
        firstListener.TransformMoved();
        for (var i = 0; i < listenerCount; i++) listeners[i].TransformMoved();
    }
}

using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Animation;

/// <summary>
/// A clip's curves tied to the objects and components of one animated object. Resolved when the clip starts
/// playing; applying it each frame only evaluates curves and writes floats. The arrays are reused from one
/// resolution to the next, so playing the same clip again allocates nothing, and a clip started again while no object
/// was made, renamed, moved among its siblings, given another parent or destroyed, no component added or destroyed
/// and no curve set anywhere keeps the objects it found: a figure entering a state looks up no path by name.
/// </summary>
internal sealed class ClipBinding
{
    private Writer[] writers;
    private int writerCount;
    private Transform[] eulerTargets;
    private Vector3[] eulerAngles;
    // What each object's rotation was last set to from its angles, so a held rotation is not turned into a quaternion again.
    private Vector3[] writtenAngles;
    private Quaternion[] writtenRotations;
    private int eulerCount;
    private bool warned;
    private Clip? boundClip;
    private (int Shape, int Parents, int Curves) boundAt;

    /// <summary>A binding with room for <paramref name="curves"/> curves, so resolving a clip of that many allocates nothing.</summary>
    public ClipBinding(int curves = 0)
    {
        writers = new Writer[curves];
        eulerTargets = new Transform[curves];
        eulerAngles = new Vector3[curves];
        writtenAngles = new Vector3[curves];
        writtenRotations = new Quaternion[curves];
    }

    private struct Writer
    {
        public Transform? Transform;
        public TransformChannel Channel;
        public int EulerSlot;
        public IAnimatableFloats? Floats;
        public Component? FloatsOwner;
        public int FloatChannel;
    }

    public void Resolve(Clip clip, string clipName, Component owner)
    {
        var objects = owner.Runtime.Objects;
        var at = (objects.ShapeVersion, objects.ParentsVersion, clip.Version);
        if (ReferenceEquals(boundClip, clip) && boundAt == at)
        {
            // The same objects: each rotation starts again from the angles its object has now, as a new binding's would.
            for (var i = 0; i < eulerCount; i++) StartRotation(i);
            return;
        }
        boundClip = clip;
        boundAt = at;
        var count = clip.Curves.Count;
        if (writers.Length < count)
        {
            writers = new Writer[count];
            eulerTargets = new Transform[count];
            eulerAngles = new Vector3[count];
            writtenAngles = new Vector3[count];
            writtenRotations = new Quaternion[count];
        }
        writerCount = count;
        eulerCount = 0;
        for (var i = 0; i < count; i++)
        {
            var curve = clip.CurveAt(i);
            writers[i] = Bind(curve, owner.SceneObject);
            if (writers[i].Transform is null && writers[i].Floats is null && !warned)
            {
                warned = true;
                owner.Runtime.Log.Warning($"{owner.GetType().Name} on '{owner.Name}': clip '{clipName}' animates '{curve.Property}' at '{curve.Path}', which is not there; that curve is skipped.");
            }
        }
    }

    public void Apply(Clip clip, float time)
    {
        var count = Math.Min(writerCount, clip.Curves.Count);
        for (var i = 0; i < count; i++)
        {
            ref var writer = ref writers[i];
            if (writer.Transform is null && writer.Floats is null) continue;
            var value = clip.CurveAt(i).Curve.Evaluate(time);
            if (writer.Floats is { } floats)
            {
                if (writer.FloatsOwner!.IsAlive) floats.SetAnimatedFloat(writer.FloatChannel, value);
                continue;
            }
            Write(ref writer, value);
        }
        // Rotations are written once per object from the angles the clip keeps, so animating one axis never
        // disturbs the others through a quaternion round trip. The same angles onto the rotation they made last
        // time would make it again: that object is left alone.
        for (var i = 0; i < eulerCount; i++)
        {
            var target = eulerTargets[i];
            if (Transform.SameBits(eulerAngles[i], writtenAngles[i]) && Transform.SameBits(target.LocalRotation, writtenRotations[i])) continue;
            target.LocalEulerAngles = eulerAngles[i];
            writtenAngles[i] = eulerAngles[i];
            writtenRotations[i] = target.LocalRotation;
        }
    }

    private void Write(ref Writer writer, float value)
    {
        var transform = writer.Transform!;
        switch (writer.Channel)
        {
            case TransformChannel.PositionX: transform.LocalPosition = transform.LocalPosition with { X = value }; break;
            case TransformChannel.PositionY: transform.LocalPosition = transform.LocalPosition with { Y = value }; break;
            case TransformChannel.PositionZ: transform.LocalPosition = transform.LocalPosition with { Z = value }; break;
            case TransformChannel.ScaleX: transform.LocalScale = transform.LocalScale with { X = value }; break;
            case TransformChannel.ScaleY: transform.LocalScale = transform.LocalScale with { Y = value }; break;
            case TransformChannel.ScaleZ: transform.LocalScale = transform.LocalScale with { Z = value }; break;
            case TransformChannel.EulerX: eulerAngles[writer.EulerSlot].X = value; break;
            case TransformChannel.EulerY: eulerAngles[writer.EulerSlot].Y = value; break;
            case TransformChannel.EulerZ: eulerAngles[writer.EulerSlot].Z = value; break;
        }
    }

    private Writer Bind(ClipCurve curve, SceneObject root)
    {
        var target = root.Find(curve.Path);
        if (target is null) return default;

        var channel = curve.ComponentType is null ? TransformChannels.Parse(curve.Property) : TransformChannel.None;
        if (channel != TransformChannel.None)
        {
            var writer = new Writer { Transform = target.Transform, Channel = channel };
            if (TransformChannels.IsEuler(channel)) writer.EulerSlot = EulerSlotFor(target.Transform);
            return writer;
        }

        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (!component.IsAlive || component is not IAnimatableFloats floats) continue;
            if (curve.ComponentType is { } type && !type.IsInstanceOfType(component)) continue;
            var floatChannel = floats.FindAnimatedFloat(curve.Property);
            if (floatChannel >= 0) return new Writer { Floats = floats, FloatsOwner = component, FloatChannel = floatChannel };
        }
        return default;
    }

    private int EulerSlotFor(Transform transform)
    {
        for (var i = 0; i < eulerCount; i++)
            if (eulerTargets[i] == transform) return i;
        eulerTargets[eulerCount] = transform;
        StartRotation(eulerCount);
        return eulerCount++;
    }

    private void StartRotation(int slot)
    {
        eulerAngles[slot] = eulerTargets[slot].LocalEulerAngles;
        // Nothing written yet: a rotation that is no unit quaternion never matches the transform's.
        writtenRotations[slot] = default;
    }
}

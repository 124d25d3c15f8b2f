using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Physics;

public enum Shape
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>A headless engine with a physics world and quick builders for colliders, bodies and recorders.</summary>
internal sealed class PhysicsRig
{
    public PhysicsRig()
    {
        World = Host.Physics;
    }

    public HeadlessHost Host { get; } = new();

    public PhysicsWorld World { get; }

    public List<string> Trace { get; } = new();

    public Runtime Runtime => Host.Runtime;

    /// <summary>One frame, which runs exactly one physics step at the host's 1/60 s.</summary>
    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>The trace written since the last call.</summary>
    public List<string> Take()
    {
        var taken = Trace.ToList();
        Trace.Clear();
        return taken;
    }

    public SceneObject Find(string name)
    {
        for (var i = 0; i < Runtime.Objects.Count; i++)
            if (Runtime.Objects[i].Name == name) return Runtime.Objects[i];
        throw new InvalidOperationException($"No object named {name}.");
    }

    public SceneObject Object(string name, Vector3 position, SceneObject? parent = null)
    {
        Runtime.MakeCurrent();
        var obj = new SceneObject(Runtime, name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A static box collider of <paramref name="size"/> on a new object.</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, float yawDegrees = 0f)
    {
        var obj = Object(name, position);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        return obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>A collider of the given shape about one unit across (a capsule two units tall) on <paramref name="obj"/>.</summary>
    public static Collider AddShape(SceneObject obj, Shape shape, bool trigger = false, float radius = 0.5f) => shape switch
    {
        Shape.Sphere => obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger }),
        Shape.Capsule => obj.AddComponent(new CapsuleCollider { Radius = radius, Height = 4f * radius, IsTrigger = trigger }),
        _ => obj.AddComponent(new BoxCollider { Size = new Vector3(2f * radius), IsTrigger = trigger }),
    };

    /// <summary>A kinematic body with one solid collider of <paramref name="shape"/> on the same object.</summary>
    public KinematicBody Body(string name, Vector3 position, Shape shape = Shape.Capsule, float radius = 0.5f)
    {
        var obj = Object(name, position);
        var body = obj.AddComponent<KinematicBody>();
        AddShape(obj, shape, radius: radius);
        return body;
    }

    public ReportRecorder Record(SceneObject obj, string? label = null) =>
        obj.AddComponent(new ReportRecorder { Trace = Trace, Label = label ?? obj.Name });
}

using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Navigation;

/// <summary>A headless engine with a navigation world, a square floor from (0, 0) to (side, side) and quick builders.</summary>
internal sealed class NavRig
{
    public NavRig(float side = 100f)
    {
        World = Host.Runtime.GetModule<NavigationWorld>()!;
        Side = side;
        var floor = new SceneObject(Runtime, "Floor");
        floor.AddComponent(new NavFloor { Center = new Vector3(side * 0.5f, 0f, side * 0.5f), Size = new Vector2(side, side) });
    }

    public HeadlessHost Host { get; } = new();

    public NavigationWorld World { get; }

    public float Side { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>An obstacle box standing on the floor, from (x0, z0) to (x1, z1) seen from above.</summary>
    public SceneObject Box(float x0, float z0, float x1, float z1, string name = "Box")
    {
        var box = new SceneObject(Runtime, name);
        box.Transform.Position = new Vector3(x0, 0f, z0);
        var size = new Vector3(x1 - x0, 4f, z1 - z0);
        box.AddComponent(new NavObstacle { Size = size, Center = size * 0.5f });
        return box;
    }

    /// <summary>An agent at <paramref name="position"/> that only plans (no movement of its own).</summary>
    public NavAgent Planner(Vector3 position, float radius = 4f)
    {
        var obj = new SceneObject(Runtime, "Agent");
        obj.Transform.Position = position;
        var agent = obj.AddComponent(new NavAgent { Speed = 0f, Acceleration = 0f, UpdatePosition = false, UpdateRotation = false });
        agent.Radius = radius;
        return agent;
    }

    /// <summary>Asks for a path and steps frames until it is planned.</summary>
    public NavAgent Plan(NavAgent agent, Vector3 destination)
    {
        Assert.True(agent.SetDestination(destination));
        Assert.True(Host.RunUntil(() => !agent.PathPending, 10), "the path stayed pending");
        return agent;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public static float Length(ReadOnlySpan<Vector3> corners)
    {
        var total = 0f;
        for (var i = 0; i + 1 < corners.Length; i++) total += Flat(corners[i + 1] - corners[i]).Length();
        return total;
    }

    /// <summary>The least distance, seen from above, between the path and the box [min, max].</summary>
    public static float Clearance(ReadOnlySpan<Vector3> corners, Vector2 min, Vector2 max)
    {
        var least = float.MaxValue;
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            var a = Flat(corners[i]);
            var b = Flat(corners[i + 1]);
            // Sampling finely is plenty for a test: the segment is at most a map across.
            for (var s = 0; s <= 400; s++)
            {
                var p = Vector2.Lerp(a, b, s / 400f);
                var nearest = Vector2.Clamp(p, min, max);
                least = Math.Min(least, (p - nearest).Length());
            }
        }
        return least;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

using Topple.Engine.Physics;

namespace Topple.Engine.Testing;

public static class PhysicsHostExtensions
{
    /// <summary>Adds a physics world to the host's engine (once) and returns it.</summary>
    public static PhysicsWorld AddPhysics(this HeadlessHost host, float cellSize = 4f) =>
        host.Runtime.GetModule<PhysicsWorld>() ?? host.Runtime.AddModule(new PhysicsWorld(host.Runtime, cellSize));
}

/*
 * Checks that a mesh held in a static field does not keep an abandoned engine reachable.
 * RunAndDrop renders the mesh in a host and returns only a weak reference; the test then forces
 * collections and expects the runtime to be gone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Rendering;

/// <summary>Meshes made once and shared by every engine of the process, as content's cached pictures are.</summary>
public class SharedMeshTests
{
    private static readonly Mesh Shared = Triangle();

    [Fact]
    public void An_engine_dropped_without_tearing_its_scene_down_is_not_kept_alive_by_a_shared_mesh()
    {
        var gone = RunAndDrop();
        // Another runtime becomes current, so the dropped one is not held merely for being the
        // current one.
        new HeadlessHost().Runtime.MakeCurrent();
        for (var i = 0; i < 3; i++)
        {
            // Objects with finalizers are freed only by a collection after their finalizer has
            // run, hence several rounds.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(gone.IsAlive, "the engine is still reachable");
    }

    /// <summary>
    /// Inlining could leave the host in a local of the test's own frame, where it would stay
    /// reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunAndDrop()
    {
        var host = new HeadlessHost();
        new SceneObject(host.Runtime, "Camera").AddComponent(new Camera());
        Place(host.Runtime, Vector3.Zero);
        host.RunFrames(2);
        return new WeakReference(host.Runtime);
    }

    private static void Place(Runtime runtime, Vector3 at)
    {
        var box = new SceneObject(runtime, "box");
        box.Transform.Position = at;
        box.AddComponent(new MeshRenderer { Mesh = Shared, Material = new Material("plain", "Test") });
    }

    private static Mesh Triangle()
    {
        var mesh = new Mesh("shared triangle");
        mesh.SetVertices([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)], [new(0f, 0f), new(1f, 0f), new(0f, 1f)]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }
}

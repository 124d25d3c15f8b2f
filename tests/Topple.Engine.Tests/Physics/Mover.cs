using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;

namespace Topple.Engine.Tests.Physics;

/// <summary>Moves its body by a velocity every physics step, the way characters drive theirs.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity { get; set; }

    protected override void OnFixedUpdate()
    {
        var body = SceneObject.GetComponent<KinematicBody>()!;
        body.MovePosition(body.Position + Velocity * Time.FixedDeltaTime);
    }
}

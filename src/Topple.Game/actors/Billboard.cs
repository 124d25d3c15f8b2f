using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Game.actors;

/// <summary>
/// Keeps a flat decoration turned to the quarter-view camera: after every frame's updates its world rotation is set
/// to pitch and yaw <see cref="rotation"/> and its height scale to <see cref="scaleY"/>, whatever its parents do.
/// </summary>
public class Billboard : Component
{
    /// <summary>Pitch and yaw of the decoration in the world, degrees (designer).</summary>
    public float rotation { get; init; } = 45f;

    /// <summary>Local y scale, making up for the height the tilt takes away (designer).</summary>
    public float scaleY { get; init; } = 1.155f;

    protected override void OnStart()
    {
        base.OnStart();
        face();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        face();
    }

    private void face()
    {
        Transform.EulerAnglesWorld = new Vector3(rotation, rotation, 0f);
        Transform.LocalScale = Transform.LocalScale with { Y = scaleY };
    }
}

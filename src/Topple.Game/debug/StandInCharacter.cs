using System.Numerics;
using Topple.Game.actors;

namespace Topple.Game.debug;

/// <summary>
/// A character that stands still or walks a fixed loop of points, for trying attacks and knock-downs out before
/// the real opponents think for themselves. It fights by the same rules as every character: it attacks what its
/// detection volume finds and falls to higher levels. Held up on the way to a point, it goes on to the next one.
/// </summary>
public class StandInCharacter : Player
{
    private int next;
    private float heldUp;
    private Vector3 lastPosition;

    /// <summary>The loop's points in world space, walked in order and round again; none or one: it stands (designer).</summary>
    public IReadOnlyList<Vector3> waypoints { get; init; } = [];

    /// <summary>Seconds without getting nearer before it gives up on a point (designer).</summary>
    public float giveUpTime { get; init; } = 2f;

    protected override void OnStart()
    {
        base.OnStart();
        lastPosition = Transform.Position;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!canMove || waypoints.Count < 2)
        {
            velocity = Vector3.Zero;
            return;
        }
        var position = Transform.Position;
        var offset = waypoints[next] - position;
        offset.Y = 0f;
        var speed = getMoveSpeed();
        heldUp = Vector3.DistanceSquared(position, lastPosition) < 1e-4f ? heldUp + Time.DeltaTime : 0f;
        lastPosition = position;
        if (offset.Length() <= speed * Time.DeltaTime || heldUp > giveUpTime)
        {
            next = (next + 1) % waypoints.Count;
            heldUp = 0f;
            return;
        }
        velocity = Vector3.Normalize(offset) * speed;
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (isPause) return;
        faceAlongScreen(velocity);
    }
}

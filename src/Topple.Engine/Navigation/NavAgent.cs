using System.Numerics;
using System.Runtime.InteropServices;
using Topple.Engine.Core;

namespace Topple.Engine.Navigation;

/// <summary>
/// Plans paths over the navigation mesh for one walker of <see cref="Radius"/>, and by default walks its object along
/// them. A destination is planned at the end of a frame by the <see cref="NavigationWorld"/>, within a per-frame
/// budget, so <see cref="PathPending"/> stays true for at least the rest of the frame it was asked in. Until the new
/// path arrives the old one stays. A path is <see cref="PathStale"/> once an obstacle near it appeared, moved or
/// went away, and <see cref="PathInvalid"/> when the destination cannot be reached. With <see cref="SnapToReachable"/>
/// on, an unreachable destination gives a path to the reachable ground nearest it instead, marked
/// <see cref="PathPartial"/>, and the path is invalid only when no reachable ground lies near.
/// </summary>
/// <remarks>
/// With <see cref="Speed"/> 0, or both <see cref="UpdatePosition"/> and <see cref="UpdateRotation"/> off, the agent
/// only plans: its owner reads <see cref="Corners"/> and moves itself, and places the agent with <see cref="Warp"/>
/// before asking for a path from where it stands.
/// </remarks>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = new(32);
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 ownPosition;
    private float currentSpeed;
    private int nextCorner;

    internal NavigationWorld? World;
    internal bool Queued;

    // Counts destinations asked for, so a plan begun for an older one is dropped.
    internal int Request;

    /// <summary>How far from obstacles and floor edges the agent's centre keeps.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Checked(value, radius, nameof(Radius));
    }

    /// <summary>How tall the agent is. The ground is flat and every obstacle carves whatever its height, so planning does not use it.</summary>
    public float Height
    {
        get => height;
        set => height = Checked(value, height, nameof(Height));
    }

    /// <summary>Top walking speed of the agent's own movement, world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the own movement reaches <see cref="Speed"/>, world units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Whether the own movement moves the object; off, the agent keeps its own point (see <see cref="Position"/>).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the own movement turns the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the own movement along the path; planning goes on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where paths start: the object's position while <see cref="UpdatePosition"/> is on, else the agent's own point.</summary>
    public Vector3 Position => UpdatePosition ? Transform.Position : ownPosition;

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>
    /// Whether a destination out of reach (walled in, in a tight cluster, on ground too narrow for the agent) is
    /// replaced by the reachable ground nearest it. Off, such a destination makes the path invalid.
    /// </summary>
    public bool SnapToReachable { get; set; }

    public bool PathPending => Queued;

    /// <summary>Whether the path ends at the reachable ground nearest the destination because the destination is out of reach.</summary>
    public bool PathPartial { get; private set; }

    public bool PathStale { get; internal set; }

    public bool PathInvalid { get; private set; }

    /// <summary>The path from where it was planned to its end: the start first, then every turn, then the end.</summary>
    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(corners);

    /// <summary>Asks for a path to <paramref name="destination"/>; false (and nothing asked) while the agent is not enabled on an active object in an engine with navigation.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (World is null) return false;
        Destination = destination;
        World.Request(this);
        return true;
    }

    /// <summary>Forgets the path and any pending request.</summary>
    public void ResetPath()
    {
        // A waiting request is dropped: its queue entry is skipped when it comes up.
        Queued = false;
        corners.Clear();
        PathStale = false;
        PathInvalid = false;
        PathPartial = false;
        currentSpeed = 0f;
    }

    /// <summary>Places the agent (and its object while <see cref="UpdatePosition"/> is on) at <paramref name="position"/>.</summary>
    public void Warp(Vector3 position)
    {
        ownPosition = position;
        if (UpdatePosition) Transform.Position = position;
        currentSpeed = 0f;
    }

    /// <summary>Called by the world with the planned corners, or none when no path exists.</summary>
    internal void ReceivePath(List<Vector3> planned, bool found, bool partial)
    {
        corners.Clear();
        corners.AddRange(planned);
        PathInvalid = !found;
        PathPartial = partial;
        PathStale = false;
        nextCorner = 1;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ownPosition = Transform.Position;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsStopped || Speed <= 0f || (!UpdatePosition && !UpdateRotation) || nextCorner >= corners.Count) return;
        var dt = Time.DeltaTime;
        currentSpeed = Math.Min(Speed, currentSpeed + Math.Max(Acceleration, 0f) * dt);
        var position = Position;
        var step = currentSpeed * dt;
        var heading = Vector3.Zero;
        while (step > 0f && nextCorner < corners.Count)
        {
            var toCorner = corners[nextCorner] - position;
            var distance = toCorner.Length();
            if (distance > 1e-6f) heading = toCorner / distance;
            if (distance > step)
            {
                position += heading * step;
                break;
            }
            position = corners[nextCorner++];
            step -= distance;
        }
        if (UpdatePosition) Transform.Position = position;
        else ownPosition = position;
        if (UpdateRotation && heading.X * heading.X + heading.Z * heading.Z > 1e-8f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
    }

    private float Checked(float value, float current, string name)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        if (IsAttached) Log.Warning($"{Name}: navigation agent {name} {value} ignored; it must be a finite number of at least 0.");
        return current;
    }
}

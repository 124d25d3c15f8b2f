using System.Numerics;
using Topple.Content.characters;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Chooses the stick of the scripted player each frame from what it can see: the field objects and the other
/// characters. It walks the navigation floor's path to its target, planned by an agent of its own on the
/// character; the character's own detection starts the attacks.
/// </summary>
internal sealed class BotSteering(PlayerBot bot, int frameRate)
{
    // The stick turns by this before it walks the world: the inverse of the quarter view's screen axes.
    private static readonly Quaternion worldToStick = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);

    /// <summary>How close a bigger character may come before the skilled bot turns away from it, world units.</summary>
    private const float DangerRadius = 30f;

    /// <summary>The strongest push away from danger, against the target's pull of 1.</summary>
    private const float MaxPush = 0.8f;

    /// <summary>Seconds between two choices of target (and the path planned to it).</summary>
    private const float ReplanSeconds = 0.5f;

    /// <summary>The screen's horizontal, to the right, on the ground of the quarter view.</summary>
    private static readonly Vector3 screenRight = Vector3.Normalize(new Vector3(1f, 0f, -1f));

    /// <summary>How far beside an object the bot stops to swing at it, world units: inside a level-1 swing.</summary>
    private const float Reach = 6f;

    /// <summary>How near a path corner counts as reached, world units.</summary>
    private const float CornerReach = 2f;

    /// <summary>
    /// Seconds the bot may go after one object without coming nearer to it along its path (it is pushed back, or stands
    /// beside it and cannot hit it) before it counts as out of reach, and seconds it then leaves it alone. Time spent
    /// swinging does not count: the bot is hitting something.
    /// </summary>
    private const float StuckSeconds = 3f;
    private const float ShunSeconds = 15f;

    /// <summary>Seconds of pushing without moving before the bot steps aside, and how long each step aside lasts.</summary>
    private const float DodgeSeconds = 0.5f;

    private static readonly Quaternion dodgeLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private static readonly Quaternion dodgeRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    /// <summary>How much nearer, world units, counts as coming nearer.</summary>
    private const float Progress = 1f;

    // The bot counts frames; these are the times above in frames of the lab's frame rate.
    private readonly int replanFrames = (int)MathF.Round(ReplanSeconds * frameRate);
    private readonly int stuckFrames = (int)MathF.Round(StuckSeconds * frameRate);
    private readonly int shunFrames = (int)MathF.Round(ShunSeconds * frameRate);
    private readonly int dodgeFrames = (int)MathF.Round(DodgeSeconds * frameRate);

    private readonly BotTargets targets = new(bot);
    private readonly List<Player> characters = new();
    private NavAgent? agent;
    private SceneObject? target;
    // The object the agent's corners lead to (they stay while a new path is planned), and the one last asked for.
    private SceneObject? planned;
    private SceneObject? asked;
    private bool awaiting;
    private int framesStuck;
    private int framesBlocked;
    private int framesDodging;
    private int dodges;
    private bool pushing;
    private Vector3 lastPosition;
    private float nearest;
    private int frame;
    private int framesToReplan;
    private int corner;

    public Vector2 Steer(Runtime runtime, MyCharacter me)
    {
        if (bot == PlayerBot.Idle) return Vector2.Zero;
        var position = me.Transform.Position;
        // Planning only: with no speed the agent never moves the body it sits on.
        agent ??= me.SceneObject.AddComponent(new NavAgent { Speed = 0f, Acceleration = 0f, UpdateRotation = false, SnapToReachable = true });
        frame++;
        // Paths for a walker as wide as the body (as the opponents plan them): a thinner one runs the bot into corners.
        if (PlayerDataManager.Instance?.dataList is { } rows && me.level < rows.Count) agent.Radius = CharacterTemplate.BodyRadius * rows[me.level].scale;
        // An object it goes after without coming nearer, or that no path leads to, or whose path stops short of it (at
        // the water's edge across from it, say), is out of reach: a person sees that and turns to something else.
        if (target is not null && (Stuck(me, position) || (!agent.PathPending && (agent.PathInvalid || (agent.PathPartial && !EndsInReach(target))))))
        {
            targets.Shun(target, frame + shunFrames);
            framesToReplan = 0;
        }
        if (--framesToReplan <= 0)
        {
            framesToReplan = replanFrames;
            var next = targets.Choose(runtime, me, target, frame);
            if (next != target)
            {
                framesStuck = 0;
                nearest = float.MaxValue;
            }
            target = next;
            if (target is null) agent.ResetPath();
            // A path is asked for anew only for a new target or when the one it has no longer holds: planning a long path
            // takes some frames, and one asked for again every half second across a wide map would never arrive.
            else if (target != asked || (!agent.PathPending && (agent.PathStale || agent.PathInvalid || agent.Corners.Length == 0)))
            {
                agent.SetDestination(Beside(target, position));
                asked = target;
                awaiting = true;
            }
        }
        if (awaiting && !agent.PathPending)
        {
            awaiting = false;
            planned = asked;
            corner = 0;
        }
        // A corner counts as reached within a frame's walk too: at a low frame rate a step is longer than the reach, and
        // a bot that waits to come nearer than that walks past the corner and back for good.
        var heading = Flat(Waypoint(position, MathF.Max(CornerReach, me.getMoveSpeed() / frameRate)) - position);
        if (bot == PlayerBot.Skilled) heading += Away(runtime, me, position);
        if (Dodging(me, position)) heading = Vector3.Transform(heading, dodges % 2 == 0 ? dodgeLeft : dodgeRight);
        lastPosition = position;
        pushing = heading.LengthSquared() >= 1e-6f;
        if (!pushing) return Vector2.Zero;
        var stick = Vector3.Transform(Vector3.Normalize(heading), worldToStick);
        return new Vector2(stick.X, stick.Z);
    }

    /// <summary>
    /// The next corner of the planned path not yet reached; past the last one, the target itself, so the last steps
    /// turn the character to it and bring it into reach; while a path is being planned, the spot beside the target;
    /// where the character stands when no path leads there.
    /// </summary>
    private Vector3 Waypoint(Vector3 position, float reach)
    {
        if (agent is null || agent.PathInvalid) return position;
        // A person keeps walking towards what they are after while they work out the way round: on the way they had
        // to it, or straight for it until the new path arrives.
        if (agent.PathPending && (planned != target || agent.Corners.Length == 0)) return target is { IsAlive: true } ? Beside(target, position) : position;
        var corners = agent.Corners;
        while (corner < corners.Length && Vector3.Distance(Flatten(corners[corner]), Flatten(position)) <= reach) corner++;
        if (corner < corners.Length) return corners[corner];
        return target is { IsAlive: true } && target.GetComponent<Obje>() is { } obje ? obje.GetMaxBounds().Center : position;
    }

    /// <summary>
    /// Where to stand to hit <paramref name="found"/>: beside it on the screen's horizontal, on the side the bot
    /// comes from. A character swings to the side it faces, and it faces the way it last walked across the screen,
    /// so an object walked up to from straight above or below on screen stays out of its swing.
    /// </summary>
    private static Vector3 Beside(SceneObject found, Vector3 position)
    {
        if (found.GetComponent<Obje>() is not { } obje) return found.Transform.Position;
        var box = obje.GetMaxBounds();
        var side = Vector3.Dot(position - box.Center, screenRight) >= 0f ? 1f : -1f;
        var halfWidth = (box.Extents.X + box.Extents.Z) / MathF.Sqrt(2f);
        var spot = box.Center + (screenRight * side * (halfWidth + Reach));
        return new Vector3(spot.X, position.Y, spot.Z);
    }

    /// <summary>
    /// Counts the frames in which the bot came no nearer to its target, measured along the path it walks (straight
    /// across while it has none), and tells whether they have run past <see cref="StuckSeconds"/>.
    /// </summary>
    private bool Stuck(MyCharacter me, Vector3 position)
    {
        if (me.isAttack) return false;
        var left = Vector3.Distance(Flatten(position), Flatten(target!.Transform.Position));
        if (planned == target && agent is { PathInvalid: false, Corners: { Length: > 0 } corners })
        {
            var next = Math.Min(corner, corners.Length - 1);
            left = Vector3.Distance(Flatten(position), Flatten(corners[next]));
            for (var i = next + 1; i < corners.Length; i++) left += Vector3.Distance(Flatten(corners[i - 1]), Flatten(corners[i]));
        }
        if (left < nearest - Progress)
        {
            nearest = left;
            framesStuck = 0;
            return false;
        }
        return ++framesStuck > stuckFrames;
    }

    /// <summary>
    /// Whether the bot steps aside this frame. Pushing against something the path does not know of (another character
    /// in a narrow way, mostly) and barely moving, a person steps aside: a quarter turn, one way and the next time the
    /// other, for half a second. Not beside its target (it is lining up a swing) and not while down (it walks slowly).
    /// </summary>
    private bool Dodging(MyCharacter me, Vector3 position)
    {
        if (framesDodging > 0)
        {
            if (--framesDodging == 0) dodges++;
            return framesDodging > 0;
        }
        var moved = Vector3.Distance(Flatten(position), Flatten(lastPosition));
        var blocked = pushing && me.isNormal && moved < 0.2f * me.getMoveSpeed() / frameRate && target is not null && !InReach(target, position);
        framesBlocked = blocked ? framesBlocked + 1 : 0;
        if (framesBlocked <= dodgeFrames) return false;
        framesBlocked = 0;
        framesDodging = dodgeFrames;
        return true;
    }

    /// <summary>Whether <paramref name="point"/> is near enough to <paramref name="found"/> for the last straight steps to bring it into the swing.</summary>
    private bool InReach(SceneObject found, Vector3 point)
    {
        if (found.GetComponent<Obje>() is not { } obje) return false;
        var box = obje.GetMaxBounds();
        var halfWidth = (box.Extents.X + box.Extents.Z) / MathF.Sqrt(2f);
        return Vector3.Distance(Flatten(point), Flatten(box.Center)) <= halfWidth + Reach + agent!.Radius;
    }

    /// <summary>Whether the planned path ends near enough to <paramref name="found"/> for the last straight steps to bring it into the swing.</summary>
    private bool EndsInReach(SceneObject found) => agent!.Corners is { Length: > 0 } corners && InReach(found, corners[^1]);

    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// A push away from every character within <see cref="DangerRadius"/> that could knock this one down, stronger the
    /// closer it is, but never as strong as the pull of the target: a bot that only fled would end pinned in a corner.
    /// </summary>
    private Vector3 Away(Runtime runtime, MyCharacter me, Vector3 position)
    {
        characters.Clear();
        runtime.Objects.FindAll(characters);
        var push = Vector3.Zero;
        foreach (var other in characters)
        {
            if (other == me || !other.isAttackablePlayer(me)) continue;
            var from = position - other.Transform.Position;
            from.Y = 0f;
            var distance = from.Length();
            if (distance < DangerRadius && distance > 1e-3f) push += from / distance * (1f - distance / DangerRadius);
        }
        characters.Clear();
        var strength = push.Length();
        return strength > MaxPush ? push * (MaxPush / strength) : push;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}

using System.Numerics;
using Topple.Content.characters;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Rendering;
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

    /// <summary>The share of the best object's score the one the skilled bot is walking to must keep for the bot to stay on it.</summary>
    private const float KeepShare = 0.8f;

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

    /// <summary>Seconds the bot goes after one object before it counts as out of reach, and seconds it then leaves it alone.</summary>
    private const float GiveUpSeconds = 8f;
    private const float ShunSeconds = 15f;

    // The bot counts frames; these are the times above in frames of the lab's frame rate.
    private readonly int replanFrames = (int)MathF.Round(ReplanSeconds * frameRate);
    private readonly int giveUpFrames = (int)MathF.Round(GiveUpSeconds * frameRate);
    private readonly int shunFrames = (int)MathF.Round(ShunSeconds * frameRate);

    private readonly List<SceneObject> tagged = new();
    private readonly List<Player> characters = new();
    private readonly List<Renderer> renderers = new();
    private readonly Dictionary<SceneObject, int> shunned = new();
    private NavAgent? agent;
    private SceneObject? target;
    private int framesOnTarget;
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
        // An object it has gone after for long without knocking it out (out of reach, or it keeps being turned
        // away) is left alone for a while.
        if (target is not null && ++framesOnTarget > giveUpFrames)
        {
            shunned[target] = frame + shunFrames;
            framesToReplan = 0;
        }
        // No path leads to it (it stands across the water, say): it is out of reach now, not after the give-up time.
        if (target is not null && agent.PathInvalid && !agent.PathPending)
        {
            shunned[target] = frame + shunFrames;
            framesToReplan = 0;
        }
        if (--framesToReplan <= 0)
        {
            framesToReplan = replanFrames;
            corner = 0;
            var next = Target(runtime, me, position);
            if (next != target) framesOnTarget = 0;
            target = next;
            if (target is not null) agent.SetDestination(Beside(target, position));
            else agent.ResetPath();
        }
        // A corner counts as reached within a frame's walk too: at a low frame rate a step is longer than the reach, and
        // a bot that waits to come nearer than that walks past the corner and back for good.
        var heading = Flat(Waypoint(position, MathF.Max(CornerReach, me.getMoveSpeed() / frameRate)) - position);
        if (bot == PlayerBot.Skilled) heading += Away(runtime, me, position);
        if (heading.LengthSquared() < 1e-6f) return Vector2.Zero;
        var stick = Vector3.Transform(Vector3.Normalize(heading), worldToStick);
        return new Vector2(stick.X, stick.Z);
    }

    /// <summary>
    /// The best object to go for among those on screen, as a person would choose; only when none is in sight, the best
    /// on the whole map (someone who has played the map knows where things stand, not whether they still do).
    /// </summary>
    private SceneObject? Target(Runtime runtime, MyCharacter me, Vector3 position)
    {
        tagged.Clear();
        runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        var best = Best(me, position, onScreenOnly: true) ?? Best(me, position, onScreenOnly: false);
        tagged.Clear();
        return best;
    }

    private SceneObject? Best(MyCharacter me, Vector3 position, bool onScreenOnly)
    {
        SceneObject? best = null;
        var bestScore = float.MinValue;
        var kept = float.MinValue;
        foreach (var found in tagged)
        {
            if (!found.ActiveInHierarchy || found.GetComponent<Obje>() is not { isAttackable: true } obje || !me.isAttackableObje(obje) || Shunned(found)) continue;
            // The object it is walking to counts as in sight though it has slipped off the screen's edge: a person
            // remembers what they are after, and a bot that forgets it turns back each time it steps out of view.
            if (onScreenOnly && found != target && !OnScreen(found)) continue;
            var distance = Vector3.Distance(found.Transform.Position, position);
            // The greedy bot takes the nearest; the skilled one weighs size against the walk (see TargetScore).
            var score = bot == PlayerBot.Skilled ? TargetScore.Planned(obje.size, distance) : -distance;
            if (found == target) kept = score;
            if (score > bestScore)
            {
                best = found;
                bestScore = score;
            }
        }
        // The skilled bot keeps to the object it is walking to unless another is clearly better: turning back and forth
        // between two near-equal ones wastes the walk to both.
        return bot == PlayerBot.Skilled && kept >= bestScore * KeepShare ? target : best;
    }

    /// <summary>Whether the player's camera drew any part of the object on the last frame.</summary>
    private bool OnScreen(SceneObject found)
    {
        renderers.Clear();
        found.GetComponentsInChildren(renderers);
        var seen = renderers.Exists(static r => r.IsVisible);
        renderers.Clear();
        return seen;
    }

    private bool Shunned(SceneObject found)
    {
        if (!shunned.TryGetValue(found, out var until)) return false;
        if (frame < until) return true;
        shunned.Remove(found);
        return false;
    }

    /// <summary>
    /// The next corner of the planned path not yet reached; past the last one, the target itself, so the last steps
    /// turn the character to it and bring it into reach; while a path is being planned, the spot beside the target;
    /// where the character stands when no path leads there.
    /// </summary>
    private Vector3 Waypoint(Vector3 position, float reach)
    {
        if (agent is null || agent.PathInvalid) return position;
        // A person keeps walking towards what they are after while they work out the way round; the bot heads straight
        // for it until the new path arrives.
        if (agent.PathPending) return target is { IsAlive: true } ? Beside(target, position) : position;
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

using System.Numerics;
using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Chooses the stick of the scripted player each frame from what it can see: the field objects and the other
/// characters. It walks straight at its target; the character's own detection starts the attacks.
/// </summary>
internal sealed class BotSteering(PlayerBot bot)
{
    // The stick turns by this before it walks the world: the inverse of the quarter view's screen axes.
    private static readonly Quaternion worldToStick = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);

    /// <summary>How far the skilled bot looks for a bigger object before it settles for the nearest, world units.</summary>
    private const float NearbyRadius = 60f;

    /// <summary>How close a bigger character may come before the skilled bot turns away from it, world units.</summary>
    private const float DangerRadius = 30f;

    private readonly List<SceneObject> tagged = new();
    private readonly List<Player> characters = new();

    public Vector2 Steer(Runtime runtime, MyCharacter me)
    {
        if (bot == PlayerBot.Idle) return Vector2.Zero;
        var position = me.Transform.Position;
        var target = Target(runtime, me, position);
        var heading = target is { } at ? Flat(at - position) : Vector3.Zero;
        if (bot == PlayerBot.Skilled) heading += Away(runtime, me, position);
        if (heading.LengthSquared() < 1e-6f) return Vector2.Zero;
        var stick = Vector3.Transform(Vector3.Normalize(heading), worldToStick);
        return new Vector2(stick.X, stick.Z);
    }

    private Vector3? Target(Runtime runtime, MyCharacter me, Vector3 position)
    {
        tagged.Clear();
        runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        Vector3? best = null;
        var bestSize = -1;
        var bestDistance = float.MaxValue;
        foreach (var found in tagged)
        {
            if (!found.ActiveInHierarchy || found.GetComponent<Obje>() is not { isAttackable: true } obje || !me.isAttackableObje(obje)) continue;
            var distance = Vector3.Distance(found.Transform.Position, position);
            // The skilled bot ranks nearby objects by size first; everything else, and the greedy bot, by distance.
            var size = bot == PlayerBot.Skilled && distance <= NearbyRadius ? obje.size : 0;
            if (size > bestSize || (size == bestSize && distance < bestDistance))
            {
                best = found.Transform.Position;
                bestSize = size;
                bestDistance = distance;
            }
        }
        tagged.Clear();
        return best;
    }

    /// <summary>A push away from every character that could knock this one down, stronger the closer it is.</summary>
    private Vector3 Away(Runtime runtime, MyCharacter me, Vector3 position)
    {
        characters.Clear();
        runtime.Objects.FindAll(characters);
        var push = Vector3.Zero;
        foreach (var other in characters)
        {
            if (other == me || !other.isAttackablePlayer(me)) continue;
            var from = Flat(position - other.Transform.Position);
            var distance = from.Length();
            if (distance < DangerRadius && distance > 1e-3f) push += from / distance * (2f * (1f - distance / DangerRadius));
        }
        characters.Clear();
        return push;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}

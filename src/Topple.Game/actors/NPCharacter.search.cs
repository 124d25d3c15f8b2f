using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.actors;

// Where an opponent goes: a search picks a field object, the biggest first and then the nearest to where it
// looks, at random among the best few; a chase walks the planned path to it corner by corner.
public partial class NPCharacter
{
    /// <summary>Seconds an object no path led to is left out of the searches.</summary>
    private const double unreachableMemoryTime = 20.0;

    private static readonly Comparison<Candidate> biggestThenNearest = static (a, b) =>
        a.Size != b.Size ? b.Size.CompareTo(a.Size) : a.Distance.CompareTo(b.Distance);

    private readonly List<SceneObject> tagged = new();
    private readonly List<Candidate> candidates = new();
    private readonly List<Renderer> targetRenderers = new();

    // Objects no path led to, with the time until which searches pass them over. The recent-destination queue alone
    // lets an opponent shut in by a tight cluster try every object beyond it in turn, a think each; a falling
    // neighbour may open a way, so they are forgotten after a while.
    private readonly Dictionary<SceneObject, double> unreachable = new();

    /// <summary>Room for every field object on the ground and the whole recent-destination queue, so searching never grows a list in the middle of play.</summary>
    private void reserveSearch()
    {
        Runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        candidates.EnsureCapacity(tagged.Count);
        unreachable.EnsureCapacity(tagged.Count);
        tagged.Clear();
        recentTargets.EnsureCapacity(Math.Max(0, targetObjectQueueMax) + 1);
    }

    private void search()
    {
        tagged.Clear();
        Runtime.Objects.FindAllWithTag(Obje.tagName, tagged);
        var reference = searchCentre();
        collectCandidates(reference, reachableOnly: true);
        // With nothing in reach it still walks to something, so it never stands idle while objects remain.
        if (candidates.Count == 0 && tagged.Count > 0) collectCandidates(reference, reachableOnly: false);
        tagged.Clear();
        if (candidates.Count == 0)
        {
            toThinking();
            return;
        }
        candidates.Sort(biggestThenNearest);
        var width = cheatApplies() ? cheatMul(cheatSearchObjectRandomMulMax) * searchObjectRandomMax : searchObjectRandomMax;
        var n = (int)Math.Round(width, MidpointRounding.ToEven);
        var pick = candidates[Runtime.Random.Range(0, Math.Min(n, candidates.Count))].Obje;
        candidates.Clear();
        toChase(pick.SceneObject);
    }

    /// <summary>Around the player's character when this opponent is close enough to it in level, else around itself.</summary>
    private Vector3 searchCentre() =>
        myCharacter is { } me && level + closeMyCharacterLevelDiff >= me.level ? me.Transform.Position : Transform.Position;

    private void collectCandidates(Vector3 reference, bool reachableOnly)
    {
        candidates.Clear();
        foreach (var found in tagged)
        {
            if (!found.ActiveInHierarchy || found.GetComponent<Obje>() is not { isAttackable: true } obje || isRecent(found) || isUnreachable(found)) continue;
            if (reachableOnly && !isAttackableObje(obje)) continue;
            candidates.Add(new Candidate(obje, obje.size, Vector3.Distance(found.Transform.Position, reference)));
        }
    }

    /// <summary>Whether no path led to the object a short while ago; one that did not is forgotten once its time is up.</summary>
    private bool isUnreachable(SceneObject found)
    {
        if (!unreachable.TryGetValue(found, out var until)) return false;
        if (Time.TotalTime < until) return true;
        unreachable.Remove(found);
        return false;
    }

    private bool isRecent(SceneObject found)
    {
        foreach (var recent in recentTargets)
            if (recent == found) return true;
        return false;
    }

    private void toChase(SceneObject target)
    {
        AIState.current = NPCharacterAIState.ID.Chase;
        thinkingTime = 0f;
        targetObject = target;
        recentTargets.Enqueue(target);
        if (recentTargets.Count > targetObjectQueueMax) recentTargets.Dequeue();
        moveIndex = 0;
        moveIndexDirection = 1;
        if (pathAgent is null) return;
        pathAgent.IsStopped = false;
        var position = target.Transform.Position;
        var box = new Bounds(position, Vector3.Zero);
        target.GetComponentsInChildren(targetRenderers);
        foreach (var renderer in targetRenderers) box.Encapsulate(renderer.WorldBounds);
        targetRenderers.Clear();
        pathAgent.SetDestination(new Vector3(box.Center.X, position.Y, box.Center.Z));
    }

    private void chase()
    {
        if (!canMove || pathAgent is null || pathAgent.PathPending)
        {
            velocity = Vector3.Zero;
            return;
        }
        var corners = pathAgent.Corners;
        var onPath = moveIndexDirection > 0 ? moveIndex < corners.Length : moveIndex >= 0;
        if (corners.Length == 0 || pathAgent.PathStale || pathAgent.PathInvalid || !onPath)
        {
            velocity = Vector3.Zero;
            if (pathAgent.PathInvalid && targetObject is not null) unreachable[targetObject] = Time.TotalTime + unreachableMemoryTime;
            toThinking();
            return;
        }
        var speed = getMoveSpeed();
        var position = Transform.Position;
        var corner = corners[moveIndex];
        var toCorner = corner - position;
        var distance = toCorner.Length();
        if (distance <= speed * Time.DeltaTime)
        {
            moveIndex += moveIndexDirection;
            return;
        }
        // The height is dropped from the heading, not made up for: a corner above or below walks a little slower.
        var heading = toCorner / distance;
        velocity = new Vector3(speed * heading.X, velocity.Y, speed * heading.Z);
    }

    private readonly record struct Candidate(Obje Obje, int Size, float Distance);
}

using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Watches what the computer opponents spend a match doing, frame by frame: how long they think, wait for a path,
/// walk, attack or lie down, and how each chase ends. A chase that ends without an attack on anything is a failed
/// one, named by what its path and its target looked like on the frame before: invalid, stale, its target gone
/// (another character got it), walked to its end (or to the ground nearest an unreachable target), walked back to
/// its start after a contact, or cut short (a contact, mostly).
/// </summary>
internal sealed class OpponentTally
{
    private readonly List<NPCharacter> opponents = new();
    private readonly Dictionary<NPCharacter, Watch> watched = new();

    /// <summary>Seconds summed over every opponent and the frames counted.</summary>
    public OpponentTime Time { get; } = new();

    public ChaseEnds Ends { get; } = new();

    public int Chases { get; private set; }

    public void Observe(Runtime runtime, float frameTime)
    {
        opponents.Clear();
        runtime.Objects.FindAll(opponents);
        foreach (var npc in opponents)
        {
            ref var seen = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(watched, npc, out _);
            var chasing = npc.AIState.isChase;
            if (seen.Chasing && (!chasing || npc.targetObject != seen.Target)) Ends.Add(End(npc, seen));
            if (chasing && (!seen.Chasing || npc.targetObject != seen.Target)) Chases++;
            Time.Add(npc, frameTime);
            seen = Snapshot(npc);
        }
        opponents.Clear();
    }

    /// <summary>Lets go of the match's opponents and targets once it is over: a kept result must not keep its engine.</summary>
    public void Release() => watched.Clear();

    private static ChaseEnd End(NPCharacter npc, Watch before)
    {
        if (npc.isDown) return ChaseEnd.KnockedDown;
        if (!npc.isNormal) return ChaseEnd.Attack;
        if (before.Invalid) return ChaseEnd.Invalid;
        if (before.Stale) return ChaseEnd.Stale;
        if (before.Corners == 0) return ChaseEnd.Empty;
        if (before.Target?.GetComponent<Obje>() is not { isAttackable: true } obje) return ChaseEnd.TargetGone;
        if (!npc.isAttackableObje(obje)) return ChaseEnd.TooBig;
        if (!before.Last) return ChaseEnd.CutShort;
        if (before.Backward) return ChaseEnd.Retreated;
        return before.Partial ? ChaseEnd.PartialEnd : ChaseEnd.PathEnd;
    }

    private static Watch Snapshot(NPCharacter npc)
    {
        if (!npc.AIState.isChase || npc.pathAgent is not { } agent) return default;
        var corners = agent.Corners.Length;
        var backward = npc.moveIndexDirection < 0;
        var last = backward ? npc.moveIndex <= 0 : npc.moveIndex >= corners - 1;
        var planned = !agent.PathPending;
        return new Watch(true, npc.targetObject, planned && agent.PathInvalid, planned && agent.PathStale, planned && agent.PathPartial, planned ? corners : -1, last, backward);
    }

    private readonly record struct Watch(bool Chasing, SceneObject? Target, bool Invalid, bool Stale, bool Partial, int Corners, bool Last, bool Backward);
}

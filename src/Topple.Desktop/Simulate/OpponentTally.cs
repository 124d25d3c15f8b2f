using Topple.Engine.Core;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>
/// Watches what the computer opponents spend a match doing, frame by frame: how long they think, wait for a path,
/// walk, attack or lie down, and how each chase ends. A chase that ends without an attack on anything is a failed
/// one, named by what its path looked like on the frame before: invalid, stale, walked to its end, or cut short
/// (a solid contact, or the target gone).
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

    private static ChaseEnd End(NPCharacter npc, Watch before)
    {
        if (npc.isDown) return ChaseEnd.KnockedDown;
        if (!npc.isNormal) return ChaseEnd.Attack;
        if (before.Invalid) return ChaseEnd.Invalid;
        if (before.Stale) return ChaseEnd.Stale;
        if (before.Corners == 0) return ChaseEnd.Empty;
        return before.Last ? ChaseEnd.PathEnd : ChaseEnd.CutShort;
    }

    private static Watch Snapshot(NPCharacter npc)
    {
        if (!npc.AIState.isChase || npc.pathAgent is not { } agent) return default;
        var corners = agent.Corners.Length;
        var last = npc.moveIndexDirection > 0 ? npc.moveIndex >= corners - 1 : npc.moveIndex <= 0;
        return new Watch(true, npc.targetObject, !agent.PathPending && agent.PathInvalid, !agent.PathPending && agent.PathStale, agent.PathPending ? -1 : corners, last);
    }

    private readonly record struct Watch(bool Chasing, SceneObject? Target, bool Invalid, bool Stale, int Corners, bool Last);
}

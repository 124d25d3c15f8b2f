/*
 * Puts each opponent's frame under exactly one activity and adds the frame's length there, so the
 * activities sum to the total that shares are taken of. The array is indexed by the enum's value,
 * which must run from 0 without gaps.
 */
using System.Numerics;
using Topple.Game.actors;

namespace Topple.Desktop.Simulate;

/// <summary>Seconds the opponents spent on each <see cref="OpponentActivity"/>, summed over all of them.</summary>
internal sealed class OpponentTime
{
    private readonly double[] seconds = new double[Enum.GetValues<OpponentActivity>().Length];

    public double this[OpponentActivity activity] => seconds[(int)activity];

    public double Total => seconds.Sum();

    public void Add(NPCharacter npc, float frameTime) => seconds[(int)Of(npc)] += frameTime;

    public void Add(OpponentTime other)
    {
        for (var i = 0; i < seconds.Length; i++) seconds[i] += other.seconds[i];
    }

    /// <summary>
    /// The first test that holds wins, so order settles overlaps: an opponent that is down with its
    /// chase flag still set counts as Down. A chase without a path agent is judged by velocity
    /// alone.
    /// </summary>
    private static OpponentActivity Of(NPCharacter npc)
    {
        if (npc.isAttack) return OpponentActivity.Attacking;
        if (npc.isDown) return OpponentActivity.Down;
        if (!npc.canMove) return OpponentActivity.Other;
        if (npc.AIState.isThinking) return OpponentActivity.Thinking;
        if (npc.AIState.isSearch) return OpponentActivity.Searching;
        if (!npc.AIState.isChase) return OpponentActivity.Other;
        if (npc.pathAgent is { PathPending: true }) return OpponentActivity.WaitingForPath;
        return npc.velocity == Vector3.Zero ? OpponentActivity.StandingInChase : OpponentActivity.Walking;
    }
}

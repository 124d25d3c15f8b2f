namespace Topple.Desktop.Simulate;

/// <summary>How an opponent's chase ended, as the balance lab tells them apart.</summary>
internal enum ChaseEnd
{
    /// <summary>It started an attack: the chase did its work.</summary>
    Attack,

    /// <summary>Another character knocked it down on the way.</summary>
    KnockedDown,

    /// <summary>The planner found no way to the target.</summary>
    Invalid,

    /// <summary>Ground near the path changed (an object fell or sank).</summary>
    Stale,

    /// <summary>The path came back with no corners.</summary>
    Empty,

    /// <summary>Its target was knocked out (or hit) by another character first.</summary>
    TargetGone,

    /// <summary>Nothing it may knock down was left, so it walked to something too big for it (or grew too small for it on the way).</summary>
    TooBig,

    /// <summary>It walked the whole path and found nothing to attack at its end.</summary>
    PathEnd,

    /// <summary>It walked to the reachable ground nearest a target it could not get to, and could not attack from there.</summary>
    PartialEnd,

    /// <summary>A contact turned it back, and it walked back to where the path began.</summary>
    Retreated,

    /// <summary>It gave up halfway: a solid contact, mostly.</summary>
    CutShort,
}

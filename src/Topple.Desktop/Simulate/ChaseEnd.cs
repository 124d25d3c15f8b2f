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

    /// <summary>It walked the whole path and found nothing to attack at its end.</summary>
    PathEnd,

    /// <summary>It gave up halfway: a solid contact, mostly.</summary>
    CutShort,
}

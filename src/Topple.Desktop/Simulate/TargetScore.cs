namespace Topple.Desktop.Simulate;

/// <summary>
/// How the two kinds of scripted player rank a field object they can see. The naive player goes for the nearest thing in
/// sight it can knock down and never looks further ahead. The planner counts money per second: the walk there,
/// the swings, what else stands near it to take next, and whether someone else will get there first.
/// </summary>
internal static class TargetScore
{
    /// <summary>Seconds the turn, the swings and the wait for the next choice cost at an object beyond the walk, whatever its size.</summary>
    public const float HandlingSeconds = 3f;

    /// <summary>How far round an object the planner counts what it could take next, world units.</summary>
    public const float AreaRadius = 30f;

    /// <summary>What the money standing round an object counts for beside the object's own: it may be gone before the planner gets to it.</summary>
    public const float AreaWeight = 0.35f;

    /// <summary>What an object is worth to the planner when another character that can knock it down stands nearer to it.</summary>
    public const float ContestedWeight = 0.2f;

    /// <summary>
    /// The planner's rank: money per second spent on the object, counting <paramref name="nearbyMoney"/> (what stands
    /// within <see cref="AreaRadius"/> of it) in part, and only a fifth of it when a rival is nearer to it.
    /// </summary>
    public static float Planned(long money, float distance, float speed, long nearbyMoney, bool contested)
    {
        var seconds = (distance / MathF.Max(speed, 1f)) + HandlingSeconds;
        var worth = money + (AreaWeight * nearbyMoney);
        return worth / seconds * (contested ? ContestedWeight : 1f);
    }
}
